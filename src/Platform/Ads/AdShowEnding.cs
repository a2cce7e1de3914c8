namespace CrashDerby.Platform.Ads;

/// <summary>How a full-screen advert left the screen.</summary>
public enum AdShowEnding
{
    /// <summary>Seen through: a video played to its end, or a page closed by the player.</summary>
    Completed,

    /// <summary>A video closed before its end.</summary>
    Skipped,
}
