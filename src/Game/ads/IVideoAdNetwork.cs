namespace Trevalo;

/// <summary>What the advert schedule asks of the video-ad network's adapter.</summary>
public interface IVideoAdNetwork
{
    /// <summary>An advert is ready for the default placement.</summary>
    bool isAdAvailable();

    /// <summary>Shows the default placement when <paramref name="isSkipable"/>, else the "rewardedVideo" placement, without a reward; nothing when none is ready.</summary>
    void showVideoAd(bool isSkipable);

    /// <summary>Shows the "rewardedVideo" placement; a finished video fires <see cref="AdsHandler.rewardedVideoCompletionEvent"/>.</summary>
    void showVideoRewardedAd();
}
