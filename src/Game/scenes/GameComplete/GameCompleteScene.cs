/*
 * Builds the scene shown after a match, in two steps that the caller drives by enumerating Build.
 * The first step prepares the session, the ad placement and the backdrop; the second creates the
 * service components and one canvas holding both result screens. Victory and Defeat share the
 * helpers below them for the banner, card, balance and button row, and each returns its screen
 * switched off. The button handler ties it together: it receives both screens, and its methods are
 * what the buttons call. The handler therefore has to exist before the screens, and the wallet
 * gets its balance texts only after both are built.
 */
using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Core;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes.MainMenu;

namespace CrashDerby.Game.Scenes.GameComplete;

/// <summary>
/// The result scene: the arena corner dimmed behind either the victory screen (the level played,
/// the coins it paid counting up, the new balance, next, restart, home) or the wreck screen
/// (the level, the balance, retry and home). Wins move toward the rate prompt; Escape offers the menu.
/// </summary>
internal static class GameCompleteScene
{
    /// <summary>
    /// An iterator, so nothing here runs until the caller steps it, and stopping after the first
    /// value leaves a backdrop with no result screen. The scene argument is discarded; objects are
    /// created without naming a scene.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        _ = scene;
        FrontendSession.Prepare();
        AdPlacements.GameComplete();
        MainMenuBackdrop.Build(BackdropShot.Wide);
        yield return 0.6f;

        var services = new SceneObject("Game Complete");
        services.AddComponent<SoundManager>();
        var wallet = services.AddComponent<CoinManager>();
        var rate = services.AddComponent<RateUsDialog>();
        rate.rateUsDialogTemplate = RateDialogTemplate.Create();
        var back = services.AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(ExitDialogScene.OtherScene);
        var result = services.AddComponent<GameCompleteButtonHandler>();

        var canvas = MenuWidgets.Canvas("Result Canvas");
        var root = canvas.transform;
        // Darkens the backdrop under both screens. It covers the whole canvas, so it must not be a
        // raycast target, or it could take pointer hits meant for other things.
        var shade = UiControls.CreateImage(root, "Shade", null, UiPalette.backdrop.WithAlpha(0.66f));
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;

        string played = GameModeNames.StoredMatch();

        // Filled by side effect: BalanceBlock adds one text per screen, so after Victory and
        // Defeat the list holds two. The wallet receives an array copy, so a balance text added
        // after ToArray would not reach it.
        var balances = new List<Text>();
        // Both screens are built whatever the outcome, and both stay inactive here; this method
        // does not choose between them.
        result.levelCompleteScreen = Victory(root, result, played, balances);
        result.levelFailedScreen = Defeat(root, result, played, balances, GameController.lastFailure);
        wallet.coinsTextArray = balances.ToArray();
        yield return 1f;
    }

    /// <summary>
    /// Fills the win screen in two halves, the earned coins left of the card's divider and the
    /// balance right of it. The handler's methods are passed as button callbacks, so it must
    /// already exist.
    /// </summary>
    private static SceneObject Victory(Transform root, GameCompleteButtonHandler result, string played, List<Text> balances)
    {
        var screen = Screen(root, "Level Complete Screen", MenuIcons.star, MenuStyle.coin, "VICTORY", UiPalette.accent, played + " COMPLETE");
        var card = Card(screen.transform, 160f);
        var earnedLabel = UiControls.CreateText(card.transform, "Earned Label", "COINS EARNED", UiPalette.SmallSize + 1f, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
        UiControls.Place(earnedLabel.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(36f, -24f), new Vector2(300f, 26f));
        MenuWidgets.Icon(card.transform, "Coin", MenuIcons.coin, Color.white, new Vector2(0f, 1f), new Vector2(66f, -92f), 56f);
        var earned = UiControls.CreateText(card.transform, "Coins Earned", "0", 60f, TextAnchor.MiddleLeft, MenuStyle.coin, FontStyle.Bold);
        // Top 46 plus half of the height 92 puts the figure's middle 92 below the card's top, the
        // same offset the coin icon uses. It ends at 104 + 240 = 344, short of the divider near
        // 400.
        UiControls.Place(earned.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(104f, -46f), new Vector2(240f, 92f));
        // Best fit lets a long figure shrink from 60 down to 24 to stay inside its 240 by 92 box.
        earned.resizeTextForBestFit = true;
        earned.resizeTextMinSize = 24;
        earned.resizeTextMaxSize = 60;
        // Gets its text now and its button at the end of the method, because the button is not
        // created until the row is.
        var reward = card.AddComponent<ResultReward>();
        reward.earnedText = earned;
        BalanceBlock(card.transform, balances);

        var row = ButtonRow(screen.transform);
        var size = new Vector2(200f, 60f);
        MenuWidgets.Button(row, "Home", "HOME", ButtonStyle.Secondary, result.BackToHomeBtnClicked, size);
        var again = MenuWidgets.Button(row, "Restart", "PLAY AGAIN", ButtonStyle.Secondary, result.RestartBtnClicked, size);
        var next = MenuWidgets.Button(row, "Next", "NEXT LEVEL", ButtonStyle.Primary, result.NextLevelBtnClicked, new Vector2(240f, 60f));
        // Enter plays on: the next level when there is one, else the same level again.
        MenuWidgets.Keys(screen, next).fallback = again;
        reward.nextButton = next.sceneObject;
        return screen;
    }

    private static SceneObject Defeat(Transform root, GameCompleteButtonHandler result, string played, List<Text> balances, MatchFailure reason)
    {
        // The reason is read once, when the scene is built, and fixes icon, headline and message
        // together. The last arm takes any value other than the two named, so an unlisted reason
        // still gets a full screen instead of throwing.
        var (icon, headline, text) = reason switch
        {
            MatchFailure.OutOfTime => (MenuIcons.clock, "OUT OF TIME", "The clock ran out first.\nGo again and be quicker."),
            MatchFailure.Wrecked => (MenuIcons.skull, "WRECKED", "Your car is scrap metal.\nShake it off and go again."),
            _ => (MenuIcons.skull, "DEFEATED", "That one got away.\nShake it off and go again."),
        };
        // Unlike the win screen, the match name is shown as it is, without the word COMPLETE after
        // it.
        var screen = Screen(root, "Level Failed Screen", icon, UiPalette.danger, headline, UiPalette.danger, played);
        var card = Card(screen.transform, 160f);
        var message = UiControls.CreateText(card.transform, "Message", text, UiPalette.BodySize, TextAnchor.MiddleLeft, UiPalette.text);
        // Anchored to the card's left middle, 36 + 330 = 366 units across, so the two-line message
        // stops before the divider near 400.
        UiControls.Place(message.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(330f, 96f));
        BalanceBlock(card.transform, balances);

        var row = ButtonRow(screen.transform);
        var size = new Vector2(200f, 60f);
        MenuWidgets.Button(row, "Home", "HOME", ButtonStyle.Secondary, result.BackToHomeBtnClicked, size);
        var retry = MenuWidgets.Button(row, "Restart", "RETRY", ButtonStyle.Primary, result.RestartBtnClicked, new Vector2(240f, 60f));
        // Retry is the sole button handed over, and no fallback is set, since this screen has no
        // next level to offer.
        MenuWidgets.Keys(screen, retry);
        return screen;
    }

    /// <summary>
    /// Makes the part both screens share, a full-size root with the banner that slides in from the
    /// top. The root is returned inactive, and callers go on adding the card and buttons to it.
    /// </summary>
    private static SceneObject Screen(Transform root, string name, Sprite icon, Color iconColor, string headline, Color headlineColor, string played)
    {
        var screen = SceneObject.CreateUi(name, root);
        screen.rectTransform!.Stretch();
        var banner = SceneObject.CreateUi("Banner", screen.transform);
        UiControls.Place(banner.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 230f));
        banner.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromTop;
        // Disc and icon share one anchor and offset, so they stay concentric: 112 against 72
        // leaves a faint ring of 20 units around the icon. Move both together.
        var disc = MenuWidgets.Icon(banner.transform, "Disc", UiSprites.disc, iconColor.WithAlpha(0.18f), new Vector2(0.5f, 1f), new Vector2(0f, -56f), 112f);
        disc.preserveAspect = false;
        MenuWidgets.Icon(banner.transform, "Icon", icon, iconColor, new Vector2(0.5f, 1f), new Vector2(0f, -56f), 72f);
        var title = UiControls.CreateText(banner.transform, "Headline", headline, 76f, TextAnchor.MiddleCenter, headlineColor, FontStyle.Bold);
        UiControls.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(900f, 90f));
        var subtitle = UiControls.CreateText(banner.transform, "Played", played, UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(subtitle.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -204f), new Vector2(900f, 30f));
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Returns the scene object, not the panel, so that callers can add components to it and parent
    /// content under its transform.
    /// </summary>
    private static SceneObject Card(Transform screen, float height)
    {
        var card = MenuWidgets.Panel(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(720f, height));
        card.sceneObject.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromBottom;
        return card.sceneObject;
    }

    /// <summary>
    /// Places everything from the card's right edge, apart from the centred divider. On the 720
    /// wide card the amount spans 464 to 684, clear of the divider at about 400.
    /// </summary>
    private static void BalanceBlock(Transform card, List<Text> balances)
    {
        var divider = UiControls.CreateImage(card, "Divider", null, UiPalette.panelBorder);
        UiControls.Place(divider.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(2f, 110f));
        divider.raycastTarget = false;
        var label = UiControls.CreateText(card, "Balance Label", "BALANCE", UiPalette.SmallSize + 1f, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Bold);
        UiControls.Place(label.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-36f, -24f), new Vector2(270f, 26f));
        MenuWidgets.Icon(card, "Coin", MenuIcons.coin, Color.white, new Vector2(1f, 1f), new Vector2(-282f, -92f), 40f);
        var amount = UiControls.CreateText(card, "Balance", "0", 44f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        UiControls.Place(amount.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-36f, -64f), new Vector2(220f, 56f));
        amount.resizeTextForBestFit = true;
        amount.resizeTextMinSize = 20;
        amount.resizeTextMaxSize = 44;
        // This is the link to the wallet; without it the amount is missing from the array that
        // CoinManager is given.
        balances.Add(amount);
    }

    private static Transform ButtonRow(Transform screen)
    {
        var row = SceneObject.CreateUi("Buttons", screen);
        // The row is 760 wide. The win screen's buttons need 200 + 200 + 240 plus two gaps of 24,
        // which is 688, so another button or wider ones would soon outgrow it.
        UiControls.Place(row.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(760f, 60f));
        row.AddComponent<CentredRow>().spacing = 24f;
        return row.transform;
    }
}
