using System;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// One full-screen advert on screen. Its clock runs in real time; the player may close it once
/// <see cref="closableAfter"/> has passed. A video ends by itself a moment after its last frame
/// (its end card), or earlier when closed, which counts as skipped.
/// </summary>
public sealed class AdShow
{
    /// <summary>How long a video's end card stays before it closes by itself.</summary>
    public const float EndCardSeconds = 1.5f;

    private Action<AdShowEnding>? _ended;

    public AdShow(string network, string placement, AdFormat format, bool rewarded, float length, float closableAfter, Action<AdShowEnding>? ended)
    {
        this.network = network;
        this.placement = placement;
        this.format = format;
        this.rewarded = rewarded;
        this.length = format == AdFormat.Video ? Math.Max(length, 0.1f) : 0f;
        this.closableAfter = Math.Max(closableAfter, 0f);
        _ended = ended;
    }

    public string network { get; }

    /// <summary>The network's name for where it is shown: a placement, a location or a zone.</summary>
    public string placement { get; }

    public AdFormat format { get; }

    /// <summary>A video that pays the player when it is watched to the end.</summary>
    public bool rewarded { get; }

    /// <summary>A video's running time in seconds (0 for a page).</summary>
    public float length { get; }

    public float closableAfter { get; }

    /// <summary>Real seconds on screen.</summary>
    public float elapsed { get; private set; }

    public bool hasEnded { get; private set; }

    /// <summary>Held still (the player is asked whether to close it); the clock does not run.</summary>
    public bool paused { get; set; }

    public AdShowEnding ending { get; private set; }

    /// <summary>How much of a video has played, 0 to 1.</summary>
    public float progress => format == AdFormat.Video ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;

    /// <summary>A video that has played to its end and shows its end card.</summary>
    public bool isComplete => format == AdFormat.Video && elapsed >= length;

    public bool canClose => !hasEnded && (isComplete || elapsed >= closableAfter);

    /// <summary>Seconds until the close button appears (0 once it is there).</summary>
    public float secondsUntilClosable => isComplete ? 0f : Math.Max(closableAfter - elapsed, 0f);

    /// <summary>The player's close (or skip); nothing before it is offered.</summary>
    public bool Close()
    {
        if (!canClose) return false;
        End(format == AdFormat.Video && !isComplete ? AdShowEnding.Skipped : AdShowEnding.Completed);
        return true;
    }

    /// <summary>Taken off the screen by the game, whatever the player could do: a video that had not ended counts as skipped.</summary>
    public void Dismiss()
    {
        if (hasEnded) return;
        End(format == AdFormat.Video && !isComplete ? AdShowEnding.Skipped : AdShowEnding.Completed);
    }

    internal void Advance(float realDelta)
    {
        if (hasEnded || paused) return;
        elapsed += realDelta;
        if (format == AdFormat.Video && elapsed >= length + EndCardSeconds) End(AdShowEnding.Completed);
    }

    private void End(AdShowEnding how)
    {
        hasEnded = true;
        ending = how;
        var ended = _ended;
        _ended = null;
        AdScreen.Ended(this);
        ended?.Invoke(how);
    }
}
