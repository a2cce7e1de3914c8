using CrashDerby.Platform.Ads;

namespace Trevalo;

/// <summary>
/// The video-ad network's adapter: starts the network with the game's identifier (in test mode in
/// test builds) when its scene starts, and shows skippable videos and rewarded ones. Readiness is
/// always asked of the default placement. Its operations are class-level, so they keep working
/// after the scene that started the network is gone.
/// </summary>
public class VideoAdsCustom : Component
{
    private const string rewardedVideoPlacement = VideoAdNetwork.RewardedPlacement;

    /// <summary>Every how many calls <see cref="showRewardedAndSimpleVideoAd"/> shows a rewarded video; below 1 counts as 1.</summary>
    public static int rewardedAdAlternationCount = 2;

    private static int currentShowAdCount;

    private string videoId = string.Empty;

    /// <summary>The schedule's view of this network.</summary>
    internal static IVideoAdNetwork network { get; } = new ScheduleView();

    internal static int showAdCount => currentShowAdCount;

    protected override void Start()
    {
        videoId = AdsSettings.getVideoAppId();
        VideoAdNetwork.Initialize(videoId, GameSettings.getIsTestBuild());
        AdsHandler.videoNetwork ??= network;
    }

    public static bool isAdAvailable() => VideoAdNetwork.IsReady();

    /// <summary>A skippable video from the default placement, or an unskippable "rewardedVideo" one; no reward either way.</summary>
    public static void showVideoAd(bool isSkipable)
    {
        if (!VideoAdNetwork.IsReady()) return;
        if (isSkipable) VideoAdNetwork.Show();
        else VideoAdNetwork.Show(rewardedVideoPlacement);
    }

    /// <summary>A "rewardedVideo" whose finish fires <see cref="AdsHandler.rewardedVideoCompletionEvent"/>.</summary>
    public static void showVideoRewardedAd()
    {
        if (!VideoAdNetwork.IsReady()) return;
        VideoAdNetwork.Show(rewardedVideoPlacement, new ShowOptions { resultCallback = videoAdCallBack });
    }

    /// <summary>Rewarded first, then plain ones, a rewarded one again every <see cref="rewardedAdAlternationCount"/> calls.</summary>
    public static void showRewardedAndSimpleVideoAd()
    {
        int every = Math.Max(rewardedAdAlternationCount, 1);
        if (currentShowAdCount % every != 0) showVideoAd(false);
        else showVideoRewardedAd();
        currentShowAdCount++;
    }

    private static void videoAdCallBack(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Debug.Log("ad failed");
                break;
            case ShowResult.Skipped:
                Debug.Log("ad skipped");
                break;
            case ShowResult.Finished:
                AdsHandler.rewardedVideoCompletionEvent?.Invoke();
                Debug.Log("Ad Finished");
                break;
        }
    }

    /// <summary>Forgets the counters (test isolation only).</summary>
    internal static void ForgetCounters()
    {
        rewardedAdAlternationCount = 2;
        currentShowAdCount = 0;
    }

    private sealed class ScheduleView : IVideoAdNetwork
    {
        public bool isAdAvailable() => VideoAdsCustom.isAdAvailable();
        public void showVideoAd(bool isSkipable) => VideoAdsCustom.showVideoAd(isSkipable);
        public void showVideoRewardedAd() => VideoAdsCustom.showVideoRewardedAd();
    }
}
