namespace CrashDerby.Platform.Ads;

/// <summary>What a full-screen advert is: a still page with a close button, or a video with a progress bar.</summary>
public enum AdFormat
{
    Interstitial,
    Video,
}
