namespace CrashDerby.Platform.Ads;

/// <summary>How a video advert ended, as the video-ad network reports it.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}
