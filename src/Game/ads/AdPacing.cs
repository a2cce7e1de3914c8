using CrashDerby.Platform.Ads;

namespace CrashDerby.Game.Ads;

/// <summary>
/// How often the adverts the player did not ask for may appear: none before a new player's first
/// match has ended, and then at most one in each span of play (counted from the start of a run
/// and from the moment the last such advert left the screen, so neither a restart nor a long
/// video brings the next one early). Rewarded videos, which the player asks for, are never held
/// back and start no span.
/// </summary>
public static class AdPacing
{
    /// <summary>1 once the player has finished a match; kept in the preference store.</summary>
    public const string FIRST_MATCH_ENDED = "AdsFirstMatchEnded";

    /// <summary>Seconds of play between two adverts the player did not ask for.</summary>
    public const float secondsBetweenAdverts = 180f;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public float spanStart;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>The end of a match: from now on a new player may see adverts.</summary>
    public static void NoteMatchEnded() => PreferenceStore.SetInt(FIRST_MATCH_ENDED, 1);

    /// <summary>Whether an advert the player did not ask for may appear now (always in a test build's test mode).</summary>
    public static bool mayShow
    {
        get
        {
            if (AdSimulation.testMode) return true;
            if (PreferenceStore.GetInt(FIRST_MATCH_ENDED, 0) != 1) return false;
            float since = Time.realtimeSinceStartup - Cache.spanStart;
            return since >= secondsBetweenAdverts;
        }
    }

    /// <summary>Restarts the span: called when such an advert comes on screen, and again when it leaves.</summary>
    public static void RestartSpan() => Cache.spanStart = Time.realtimeSinceStartup;

    /// <summary>A fresh run's pacing, the last advert <paramref name="secondsAgo"/> before now (test isolation only).</summary>
    internal static void Forget(float secondsAgo = 0f) => Cache.spanStart = Time.realtimeSinceStartup - secondsAgo;
}
