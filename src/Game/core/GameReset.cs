using Trevalo;
using CrashDerby.Game.Boot;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Core;

/// <summary>
/// Puts the game's process-wide state back to how a fresh run finds it, so that one test cannot
/// leak into the next. Caches and counters live in the frame loop's services and go with the loop;
/// what is left here are the registered single instances, the match outcome the result scene
/// reads, the settings read once per run and the engine's own registries. A test lists every such
/// field, so one added anywhere else fails until it moves into the loop's services or is listed.
/// </summary>
internal static class GameReset
{
    internal static void ResetForTests()
    {
        Resources.Reset();
        Application.Reset();
        Display.Reset();
        RenderQuality.level = QualityLevel.High;
        GameIdentity.HandToEngine();
        SceneBuildList.Clear();
        SceneManager.fallbackSceneName = null;
        AudioClipLibrary.Clear();
        GameSettings.ForgetInstance();
        PrefsConstants.ForgetSceneNames();
        GameController.Instance = null;
        GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
        GameController.lastCoinsEarned = 0;
        GameController.lastFailure = MatchFailure.None;
        Timer.Instance = null;
        DemolitionVehiclesHandler.Instance = null;
        SuccessMoment.Instance = null;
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
        SelectionScreensManager.Instance = null;
        SelectionScreensManager.resumeMode = -1;
        RateUsDialog.Instance = null;
        GarageManager.Instance = null;
        VehicleColorBinder.Instance = null;
    }
}
