using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Boot;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes.Garage;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Core;

/// <summary>
/// Puts the game's process-wide state back to how a fresh run finds it, so that one test cannot
/// leak into the next. Each class that keeps such state adds its line here.
/// </summary>
internal static class GameReset
{
    internal static void ResetForTests()
    {
        Resources.Reset();
        Application.Reset();
        GameIdentity.HandToEngine();
        SceneBuildList.Clear();
        SceneManager.fallbackSceneName = null;
        AudioClipLibrary.Clear();
        GameSettings.ForgetInstance();
        PrefsConstants.ForgetSceneNames();
        TestDriveBreakables.ForgetCatalogue();
        VehicleModels.ForgetTemplates();
        VehicleMeshSet.ForgetAll();
        VehicleTextureLibrary.ForgetAll();
        GameController.Instance = null;
        GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
        GameController.lastCoinsEarned = 0;
        GameController.lastFailure = MatchFailure.None;
        Timer.Instance = null;
        Timer.ForgetTexts();
        DemolitionVehiclesHandler.Instance = null;
        SoundManager.Instance = null;
        CoinManager.Instance = null;
        GameBackHandler.Instance = null;
        AdsHandler.Instance = null;
        AdsHandler.rewardedVideoCompletionEvent = null;
        AdsHandler.videoNetwork = null;
        AdsHandler.interstitialNetwork = null;
        RewardedVideoHandler.Instance = null;
        ChartboostAds.Instance = null;
        AdsSettings.ForgetInstance();
        VideoAdsCustom.ForgetCounters();
        AdmobAds.ForgetPlugin();
        AdColonyAds.ForgetAd();
        AdOverlay.Forget();
        HouseAdverts.Forget();
        AdArt.Forget();
        VehicleAdPictures.Forget();
        StoreLinks.Forget();
        PlayerSettings.Forget();
        DisplaySettings.Forget();
        DisplayWatch.Forget();
        Display.Reset();
        RenderQuality.level = QualityLevel.High;
        SelectionScreensManager.Instance = null;
        SelectionScreensManager.resumeMode = -1;
        RateUsDialog.Instance = null;
        SceneWatch.Forget();
        GarageManager.Instance = null;
        VehicleColorBinder.Instance = null;
        GarageTextures.Forget();
        GarageIcons.Forget();
        GarageSign.Forget();
        ArenaCatalogue.ForgetLayouts();
    }
}
