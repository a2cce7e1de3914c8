/*
 * Builds the whole screen in one pass: first the components that do the work, on one shared
 * object, then the canvas whose buttons call them. Row lays out one network's line and returns its
 * status label, which Build hands to AdsTestingStatus. The network buttons and both ways out run
 * methods of the same testing component, so it has to exist before the interface is built.
 */
using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes.Loading;

namespace CrashDerby.Game.Scenes.AdsTesting;

/// <summary>
/// The ad test screen of test builds: one row per network with whether it has an advert ready
/// and a button that shows one, a rewarded video, the balance it pays into, and the way back.
/// </summary>
internal static class AdsTestingScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        FrontendSession.Prepare();
        var ads = AdPlacements.Adapters("Ads Testing");
        // Written with its namespace because plain AdsTesting would here mean the enclosing
        // namespace, not the component.
        var testing = ads.AddComponent<Trevalo.AdsTesting>();
        ads.AddComponent<AdmobAds>();
        ads.AddComponent<SoundManager>();
        var wallet = ads.AddComponent<CoinManager>();
        var rewards = ads.AddComponent<RewardedVideoHandler>();
        var back = ads.AddComponent<GameBackHandler>();
        back.exitDialogTemplate = ExitDialogTemplates.For(ExitDialogScene.OtherScene);
        // Leaves by the same method as the MAIN MENU button, so both exits behave alike.
        back.AddBackStep(() =>
        {
            testing.movetoMainMenu();
            return true;
        });

        var root = MenuWidgets.Canvas("Ads Testing Canvas").transform;
        LoadingBackdrop.Build(root);
        var title = UiControls.CreateText(root, "Title", "AD TEST SCREEN", UiPalette.TitleSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        UiControls.Place(title.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(64f, -36f), new Vector2(700f, 56f));
        var note = UiControls.CreateText(root, "Note", "Each button asks its network for an advert. Nothing leaves this machine.", UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        UiControls.Place(note.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(66f, -92f), new Vector2(900f, 30f));
        var balance = MenuWidgets.CoinBalance(root, new Vector2(1f, 1f), new Vector2(-32f, -44f));
        // The wallet was added before the canvas existed, so its label can only be handed over
        // here.
        wallet.coinsTextWithCountingAnim = [balance];

        var panel = MenuWidgets.Panel(root, "Networks", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1040f, 440f));
        MenuWidgets.SectionTitle(panel.transform, "Networks");
        var status = panel.sceneObject.AddComponent<AdsTestingStatus>();
        // Each label must go to the field of the network whose button stands in that row, or the
        // state shown would belong to another one.
        status.video = Row(panel.transform, 0, "Video network", "PLAY VIDEO", testing.showVideoNetworkAd);
        status.chartboost = Row(panel.transform, 1, "Chartboost", "SHOW ADVERT", testing.showChartboostAd);
        status.adColony = Row(panel.transform, 2, "AdColony", "SHOW ADVERT", testing.showAdcolony);
        status.adMob = Row(panel.transform, 3, "AdMob", "SHOW ADVERT", testing.showInsterstitialAd);

        var size = new Vector2(300f, UiPalette.ButtonHeight);
        // The two buttons meet at the bottom centre: this one is held by its right edge at -8, the
        // next by its left edge at 8, leaving a gap of 16.
        RewardedVideoButton.Build(root, rewards, AdPlacements.RewardedVideoCoins, new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(-8f, 40f), new Vector2(360f, UiPalette.ButtonHeight));
        var home = MenuWidgets.Button(root, "Main Menu", "MAIN MENU", ButtonStyle.Primary, testing.movetoMainMenu, size);
        UiControls.Place(home.sceneObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(8f, 40f), size);
    }

    /// <summary>
    /// The status label starts out blank and is returned for the caller to fill; the button is
    /// wired to show at once.
    /// </summary>
    private static Text Row(Transform panel, int index, string network, string action, Action show)
    {
        // Rows lie 84 apart and are centred 28 below y: row 0 at -108, row 3 at -360. A fifth
        // would be centred at -444, outside the panel's height of 440.
        float y = -80f - index * 84f;
        var name = UiControls.CreateText(panel, network, network, UiPalette.HeadingSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        UiControls.Place(name.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(32f, y - 28f), new Vector2(260f, 40f));
        var state = UiControls.CreateText(panel, network + " State", "", UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        UiControls.Place(state.rectTransform, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(300f, y - 28f), new Vector2(440f, 40f));
        var size = new Vector2(250f, UiPalette.ButtonHeight);
        var button = MenuWidgets.Button(panel, network + " Button", action, ButtonStyle.Secondary, show, size);
        UiControls.Place(button.sceneObject.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-32f, y - 28f), size);
        return state;
    }
}
