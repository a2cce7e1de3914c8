using Trevalo;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>
/// Where adverts live in each scene: the handler kept across scenes, and beside it the scene's own
/// Chartboost, video and AdColony adapters; the main menu adds AdMob's banner, the rewarded-video
/// button and, in test builds, the way to the ad test screen; the garage adds the button too, and
/// takes the vehicles' advert pictures; the
/// loading screen before a match closes its advert before the match comes up.
/// </summary>
internal static class AdPlacements
{
    public const int RewardedVideoCoins = 250;

    public static void MainMenu(Transform canvas)
    {
        var ads = Adapters("Main Menu Ads");
        ads.AddComponent<AdmobAds>().showBannerInCurrentScene = true;
        ads.AddComponent<AdsTestingLink>();
        var rewards = ads.AddComponent<RewardedVideoHandler>();
        var column = canvas.Find("Menu Column") ?? canvas;
        RewardedVideoButton.Build(column, rewards, RewardedVideoCoins, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -584f), new Vector2(360f, 48f));
    }

    public static void LevelSelection() => Adapters("Level Selection Ads");

    /// <summary>The garage's adapters, and the rewarded-video button left of the balance at the top right.</summary>
    public static void Garage(Transform canvas, RewardedVideoHandler rewards)
    {
        Adapters("Garage Ads").AddComponent<VehicleAdStudio>();
        RewardedVideoButton.Build(canvas, rewards, RewardedVideoCoins, new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-244f, -46f), new Vector2(200f, 48f), compact: true);
        GiveWalletAFloatingAmount(canvas);
    }

    public static void Loading()
    {
        var ads = Adapters("Loading Ads");
        if (PreferenceStore.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, "") == PrefsConstants.GAMEPLAY_SCENE_NAME)
            ads.AddComponent<AdsCloseWithScene>();
    }

    public static void GamePlay() => Adapters("Match Ads");

    public static void GameComplete() => Adapters("Result Ads");

    /// <summary>The handler (made if none is alive) and the three adapters every scene with adverts carries.</summary>
    public static SceneObject Adapters(string name)
    {
        AdsHandler.Ensure();
        var ads = new SceneObject(name);
        ads.AddComponent<ChartboostAds>();
        ads.AddComponent<VideoAdsCustom>();
        ads.AddComponent<AdColonyAds>();
        return ads;
    }

    // A reward paid here rises from under the balance, as it does in the main menu.
    private static void GiveWalletAFloatingAmount(Transform canvas)
    {
        var wallet = CoinManager.Instance;
        if (EngineObject.IsMissing(wallet) || wallet.animatedText is not null) return;
        var floating = UiControls.CreateText(canvas, "Coins Floating", "", UiPalette.HeadingSize, TextAnchor.MiddleRight, MenuStyle.coin, FontStyle.Bold);
        UiControls.Place(floating.rectTransform, new Vector2(1f, 1f), new Vector2(1f, 0.5f), new Vector2(-36f, -140f), new Vector2(260f, 40f));
        floating.sceneObject.SetActive(false);
        wallet.animatedText = floating.sceneObject.AddComponent<AnimateText>();
        wallet.animatedText.moveSpeed = 30f;
    }
}
