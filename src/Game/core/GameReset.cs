using Trevalo;

/// <summary>
/// Puts the game's process-wide state back to how a fresh run finds it, so that one test cannot
/// leak into the next. Each class that keeps such state adds its line here.
/// </summary>
internal static class GameReset
{
    internal static void ResetForTests()
    {
        Resources.Reset();
        GameIdentity.HandToEngine();
        GameSettings.ForgetInstance();
        PrefsConstants.ForgetSceneNames();
        SoundManager.Instance = null;
        CoinManager.Instance = null;
        GameBackHandler.Instance = null;
        AdsHandler.Instance = null;
        AdsHandler.rewardedVideoCompletionEvent = null;
        AdsHandler.videoNetwork = null;
        AdsHandler.interstitialNetwork = null;
        RewardedVideoHandler.Instance = null;
        StoreLinks.Forget();
        PlayerSettings.Forget();
        SelectionScreensManager.Instance = null;
        SelectionScreensManager.resumeMode = -1;
        RateUsDialog.Instance = null;
    }
}
