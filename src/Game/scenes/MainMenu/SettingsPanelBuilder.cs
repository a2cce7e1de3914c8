using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>Lays out the settings dialog: a page of settings rows and a page of the game's keys, in one modal panel.</summary>
internal static class SettingsPanelBuilder
{
    private const float Width = 760f;
    private const float Height = 540f;
    private const float RowHeight = 64f;

    private static readonly (string Action, string Keys)[] Keys =
    [
        ("Throttle · brake, then reverse", "W / S   or   Up / Down"),
        ("Steer", "A / D   or   Left / Right"),
        ("Handbrake", "Space"),
        ("Camera: chase, hood, orbit", "C   (orbit: drag, or Q E R F)"),
        ("Pause · back · close a dialog", "Escape"),
        ("Full screen on / off", "F11"),
        ("Gamepad", "Left stick, triggers, A or X"),
    ];

    public static SettingsPanel Build()
    {
        var canvas = MenuWidgets.Canvas("Settings", sortingOrder: 40);
        var root = canvas.sceneObject;
        root.AddComponent<Modal>().shade = MenuStyle.shade;
        var panel = MenuWidgets.Panel(root.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, Height), UiPalette.panel);
        panel.sceneObject.AddComponent<Trevalo.Utilities.UiAnimationHandler>().animationStyle = Trevalo.Utilities.AnimationStyle.FromBottom;
        var settings = root.AddComponent<SettingsPanel>();

        var heading = UiControls.CreateText(panel.transform, "Heading", "SETTINGS", UiPalette.HeadingSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        UiControls.Place(heading.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(32f, -22f), new Vector2(400f, 44f));
        MenuWidgets.Icon(panel.transform, "Gear", MenuIcons.gear, UiPalette.accent, new Vector2(1f, 1f), new Vector2(-48f, -44f), 36f);

        settings.mainPage = BuildSettingsPage(panel.transform, settings);
        settings.controlsPage = BuildControlsPage(panel.transform, settings);
        root.SetActive(false);
        return settings;
    }

    private static SceneObject BuildSettingsPage(Transform panel, SettingsPanel settings)
    {
        var page = Page(panel, "Settings Page");
        float y = -8f;
        settings.slideInToggle = Toggle(Row(page, "Panel animations", "Menus and dialogs slide into place", ref y));
        settings.fullScreenToggle = Toggle(Row(page, "Full screen", "Borderless, over the whole monitor (F11)", ref y));

        var volumeRow = Row(page, "Master volume", "Every sound in the game", ref y);
        var slider = UiControls.CreateSlider(volumeRow, "Volume", 0f, 100f, 100f);
        UiControls.Place(slider.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(230f, 32f));
        slider.wholeNumbers = true;
        settings.volumeSlider = slider;
        settings.volumeValue = UiControls.CreateText(volumeRow, "Value", "100%", UiPalette.BodySize, TextAnchor.MiddleRight, UiPalette.accent, FontStyle.Bold);
        UiControls.Place(settings.volumeValue.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(74f, 32f));

        var controlsRow = Row(page, "Driving controls", "Keys and gamepad, or buttons on the screen", ref y);
        var size = new Vector2(124f, 44f);
        var onScreen = MenuWidgets.Button(controlsRow, "On-screen", "ON-SCREEN", ButtonStyle.Secondary, settings.ChooseOnScreen, size);
        UiControls.Place(onScreen.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, size);
        var keyboard = MenuWidgets.Button(controlsRow, "Keyboard", "KEYBOARD", ButtonStyle.Secondary, settings.ChooseKeyboard, size);
        UiControls.Place(keyboard.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-132f, 0f), size);
        settings.keyboardChoice = keyboard.GetComponent<Image>();
        settings.onScreenChoice = onScreen.GetComponent<Image>();

        var buttonSize = new Vector2(220f, UiPalette.ButtonHeight);
        var keys = MenuWidgets.Button(page.transform, "Controls", "CONTROLS", ButtonStyle.Secondary, settings.ShowControls, buttonSize);
        UiControls.Place(keys.sceneObject.rectTransform!, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(32f, 28f), buttonSize);
        var done = MenuWidgets.Button(page.transform, "Done", "DONE", ButtonStyle.Primary, settings.Close, buttonSize);
        UiControls.Place(done.sceneObject.rectTransform!, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-32f, 28f), buttonSize);
        return page;
    }

    private static SceneObject BuildControlsPage(Transform panel, SettingsPanel settings)
    {
        var page = Page(panel, "Controls Page");
        var title = MenuWidgets.SectionTitle(page.transform, "Controls", 0f);
        title.rectTransform.sizeDelta = new Vector2(-64f, 28f);
        float y = -48f;
        foreach (var (action, keys) in Keys)
        {
            var row = SceneObject.CreateUi("Key Row", page.transform);
            var rect = row.rectTransform!;
            rect.anchorMin = new Vector2(0f, 1f);
            rect.anchorMax = new Vector2(1f, 1f);
            rect.pivot = new Vector2(0.5f, 1f);
            rect.anchoredPosition = new Vector2(0f, y);
            rect.sizeDelta = new Vector2(-64f, 40f);
            var name = UiControls.CreateText(row.transform, "Action", action, UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.textMuted);
            name.rectTransform.Stretch(0f, 0f, 330f, 0f);
            var key = UiControls.CreateText(row.transform, "Keys", keys, UiPalette.BodySize - 2f, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold);
            key.rectTransform.Stretch(330f, 0f, 0f, 0f);
            y -= 44f;
        }
        var size = new Vector2(220f, UiPalette.ButtonHeight);
        var back = MenuWidgets.Button(page.transform, "Back", "BACK", ButtonStyle.Primary, settings.ShowSettings, size);
        UiControls.Place(back.sceneObject.rectTransform!, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-32f, 28f), size);
        page.SetActive(false);
        return page;
    }

    private static SceneObject Page(Transform panel, string name)
    {
        var page = SceneObject.CreateUi(name, panel);
        page.rectTransform!.Stretch(0f, 0f, 0f, 80f);
        return page;
    }

    /// <summary>A settings row: its name and a line of explanation on the left, the control goes on the right.</summary>
    private static Transform Row(SceneObject page, string name, string detail, ref float y)
    {
        var row = SceneObject.CreateUi(name, page.transform);
        var rect = row.rectTransform!;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, y);
        rect.sizeDelta = new Vector2(-64f, RowHeight);
        var label = UiControls.CreateText(row.transform, "Name", name, UiPalette.BodySize, TextAnchor.UpperLeft, UiPalette.text, FontStyle.Bold);
        label.rectTransform.Stretch(0f, RowHeight * 0.45f, 300f, 2f);
        var note = UiControls.CreateText(row.transform, "Detail", detail, UiPalette.SmallSize, TextAnchor.LowerLeft, UiPalette.textMuted);
        note.rectTransform.Stretch(0f, 4f, 280f, RowHeight * 0.55f);
        var rule = UiControls.CreateImage(row.transform, "Rule", null, UiPalette.panelBorder.WithAlpha(0.6f));
        UiControls.Place(rule.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(Width - 64f, 1f));
        rule.raycastTarget = false;
        y -= RowHeight + 14f;
        return row.transform;
    }

    private static Toggle Toggle(Transform row)
    {
        var toggle = UiControls.CreateToggle(row, "Switch", "", false);
        UiControls.Place(toggle.sceneObject.rectTransform!, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        return toggle;
    }
}
