/*
 * Builds the main menu's widgets under a given root in one pass and connects them to the objects
 * that run them. Build fills the left column from top to bottom, giving the play, garage and link
 * buttons their actions from the button handler, then hands the handler its link notice and the
 * wallet its balance and floating texts. The settings button is different: it invokes an event
 * list that goes back to the caller through openSettings. LinkButton and WithIcon hold the styling
 * that several buttons share. The class keeps no state of its own.
 */
using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>The main menu's own screen: a shaded column on the left with the name and the buttons, the balance at the top right and the car's name under it.</summary>
internal static class MainMenuScreen
{
    /// <summary>
    /// Besides adding children to root, this writes to its arguments: buttons.linkNotice,
    /// wallet.coinsTextWithCountingAnim and wallet.animatedText end up pointing at widgets under
    /// this root. A second call would redirect them to the newer screen.
    /// </summary>
    public static void Build(Transform root, MainMenuButtonHandler buttons, CoinManager wallet, out EventList openSettings)
    {
        // A soft dark fade under the menu column, so the buttons read over the lit arena.
        var fade = UiControls.CreateImage(root, "Column Shade", Sprite.Create(MenuGradients.Horizontal(0.92f, 0f)), UiPalette.backdrop);
        // Anchors that span the full height with a zero height delta keep the shade as tall as
        // root at any resolution. The width stays at 720, well past the column's right edge at 72
        // + 440 = 512.
        fade.rectTransform.anchorMin = Vector2.Zero;
        fade.rectTransform.anchorMax = new Vector2(0f, 1f);
        fade.rectTransform.pivot = new Vector2(0f, 0.5f);
        fade.rectTransform.anchoredPosition = Vector2.Zero;
        fade.rectTransform.sizeDelta = new Vector2(720f, 0f);
        fade.raycastTarget = false;

        var column = SceneObject.CreateUi("Menu Column", root);
        UiControls.Place(column.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(440f, 620f));
        column.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromLeft;
        var c = column.transform;

        var title = UiControls.CreateText(c, "Title", "CRASH\n<color=#FF8A1F>DERBY</color>", 84f, TextAnchor.UpperLeft, UiPalette.text, FontStyle.Bold);
        title.lineSpacing = 0.88f;
        UiControls.Place(title.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(440f, 190f));
        var tagline = UiControls.CreateText(c, "Tagline", "Ram them. Wreck them. Last one rolling wins.", UiPalette.SmallSize + 2f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        UiControls.Place(tagline.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(2f, -196f), new Vector2(440f, 28f));
        var rule = UiControls.CreateImage(c, "Rule", null, UiPalette.accent);
        UiControls.Place(rule.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(2f, -234f), new Vector2(96f, 4f));

        // Items in the column hang from its top-left corner, so a change to one height means
        // shifting the offsets below it by hand. The big buttons keep 16 between them: Play ends
        // at -270 - 76 = -346 and Garage starts at -362.
        var play = MenuWidgets.Button(c, "Play", "PLAY", ButtonStyle.Primary, buttons.startLevelSelection, new Vector2(360f, 76f));
        UiControls.Place(play.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -270f), new Vector2(360f, 76f));
        WithIcon(play, MenuIcons.play, UiPalette.textOnAccent, 34f);
        MenuWidgets.Keys(column, play);
        MenuWidgets.LabelOf(play).resizeTextMaxSize = 34;

        var garage = MenuWidgets.Button(c, "Garage", "GARAGE", ButtonStyle.Secondary, buttons.startGarage, new Vector2(360f, 60f));
        UiControls.Place(garage.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -362f), new Vector2(360f, 60f));
        WithIcon(garage, MenuIcons.car, UiPalette.accent, 44f);

        // The button holds this list rather than a fixed action, so listeners the caller adds
        // after Build returns still run on a click.
        var settingsEvent = new EventList();
        var settings = MenuWidgets.Button(c, "Settings", "SETTINGS", ButtonStyle.Secondary, settingsEvent.Invoke, new Vector2(360f, 60f));
        UiControls.Place(settings.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -438f), new Vector2(360f, 60f));
        WithIcon(settings, MenuIcons.gear, UiPalette.accent, 28f);
        openSettings = settingsEvent;

        // Three links span the width of the 360-wide buttons above: 3 × 113 plus two gaps of 10.5
        // is 360, hence the x offsets 0, 123.5 and 247.
        var small = new Vector2(113f, 40f);
        LinkButton(c, "More Games", "MORE GAMES", buttons.moreAppsButtonPressed, new Vector2(0f, -530f), small);
        LinkButton(c, "Rate Us", "RATE US", buttons.rateUsButtonPressed, new Vector2(123.5f, -530f), small);
        LinkButton(c, "Privacy", "PRIVACY", buttons.privacyPolicyButtonPressed, new Vector2(247f, -530f), small);
        buttons.linkNotice = LinkNotice.Build(root, new Vector2(0.5f, 0f), new Vector2(0f, 150f), 720f);

        var balance = MenuWidgets.CoinBalance(root, new Vector2(1f, 1f), new Vector2(-32f, -44f));
        wallet.coinsTextWithCountingAnim = [balance];
        var floating = UiControls.CreateText(root, "Coins Floating", "", UiPalette.HeadingSize, TextAnchor.MiddleRight, MenuStyle.coin, FontStyle.Bold);
        UiControls.Place(floating.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-48f, -140f), new Vector2(260f, 40f));
        floating.sceneObject.SetActive(false);
        wallet.animatedText = floating.sceneObject.AddComponent<AnimateText>();
        // A slow rise: the amount fades out just below the balance it went into.
        wallet.animatedText.moveSpeed = 30f;

        // The saved number may match no member of Car_Type, so it is checked before use, and
        // Bezerker is shown for an unknown one. It is read once, while the screen is being built.
        int vehicle = PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        var model = Enum.IsDefined((Car_Type)vehicle) ? (Car_Type)vehicle : Car_Type.Bezerker;
        var ride = UiControls.CreateText(root, "Your Ride", "YOUR RIDE", UiPalette.SmallSize, TextAnchor.MiddleRight, UiPalette.accent, FontStyle.Bold);
        UiControls.Place(ride.rectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 78f), new Vector2(360f, 24f));
        var name = UiControls.CreateText(root, "Car Name", GarageVehicleNames.Name(model).ToUpperInvariant(), UiPalette.HeadingSize, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold);
        // The pivot is at the bottom edge, so the name covers y 38 to 78 and the caption above it
        // starts right at 78.
        UiControls.Place(name.rectTransform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 38f), new Vector2(480f, 40f));
    }

    /// <summary>
    /// Makes a small link out of an ordinary secondary button by toning down its label. The text
    /// may shrink to 11 to fit, and the insets of 2 leave it 109 of a 113-wide button.
    /// </summary>
    private static void LinkButton(Transform parent, string name, string label, Action action, Vector2 position, Vector2 size)
    {
        var button = MenuWidgets.Button(parent, name, label, ButtonStyle.Secondary, action, size);
        UiControls.Place(button.sceneObject.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), position, size);
        var text = MenuWidgets.LabelOf(button);
        text.resizeTextMaxSize = (int)UiPalette.SmallSize - 2;
        text.rectTransform.Stretch(2f, 2f, 2f, 2f);
        text.resizeTextMinSize = 11;
        text.color = UiPalette.textMuted;
    }

    /// <summary>An icon at the left end of a wide button, the label nudged right to make room.</summary>
    private static void WithIcon(Button button, Sprite icon, Color color, float size)
    {
        // The icon's offset from the left edge is the same for any size, and so is the label's
        // inset of 64, so a larger icon may need both changed.
        MenuWidgets.Icon(button.transform, "Icon", icon, color, new Vector2(0f, 0.5f), new Vector2(40f, 0f), size);
        MenuWidgets.LabelOf(button).rectTransform.Stretch(64f, 4f, 64f, 4f);
    }
}
