using System;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// Stand-in for the video-ad network's SDK. Started with the game's identifier, it has a video
/// ready a moment later (at once in test mode) and again a moment after each show. Readiness is
/// one for both placements. The default placement can be skipped after a few seconds; any video
/// can be closed early, which reports it skipped. A show with a result callback is one the player
/// asked for and is never held back; one without is paced like every other unasked advert.
/// </summary>
public static class VideoAdNetwork
{
    public const string Network = "Video";
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Running times and the moment the close (or skip) button appears, in real seconds.</summary>
    public const float DefaultLength = 7f;
    public const float RewardedLength = 8f;
    public const float SkippableAfter = 3f;
    public const float RewardedClosableAfter = 2f;

    private sealed class State
    {
        public string? gameId;
        public bool testMode;
        public bool ready;
        public bool filling;
        public int generation;
    }

    private static State Current => FrameLoop.Current.Services.Get(() => new State());

    public static bool isInitialized => Current.gameId is not null;

    public static bool isTestMode => Current.testMode;

    /// <summary>Starts the network; started again with the same identifier, it carries on as it was.</summary>
    public static void Initialize(string gameId, bool testMode)
    {
        var state = Current;
        if (state.gameId == gameId && state.testMode == testMode) return;
        bool restart = state.gameId is not null;
        state.gameId = gameId;
        state.testMode = testMode;
        Debug.Log("Video ads: " + (restart ? "restarted" : "started") + " for game \"" + gameId + "\"" + (testMode ? " in test mode." : "."));
        state.ready = false;
        state.filling = false;
        state.generation++;
        Fill(state);
    }

    /// <summary>A video is ready for the default placement.</summary>
    public static bool IsReady() => Current.ready;

    /// <summary>A video is ready for that placement (the network fills both placements together).</summary>
    public static bool IsReady(string placementId) => IsKnown(placementId) && Current.ready;

    public static void Show() => Show(DefaultPlacement, null);

    public static void Show(string placementId) => Show(placementId, null);

    /// <summary>Shows the placement; the options' callback hears once how it ended, "failed" when nothing could be shown.</summary>
    public static void Show(string placementId, ShowOptions? options)
    {
        var state = Current;
        var callback = options?.resultCallback;
        string? refusal =
            state.gameId is null ? "the network was not started" :
            !IsKnown(placementId) ? "there is no placement of that name" :
            !state.ready ? "no video is ready" :
            callback is null && !AdSimulation.MayShowUnasked(state.testMode) ? "an advert was shown a short while ago" :
            null;
        if (refusal is null)
        {
            bool rewarded = placementId == RewardedPlacement;
            var show = new AdShow(Network, placementId, AdFormat.Video, callback is not null,
                rewarded ? RewardedLength : DefaultLength, rewarded ? RewardedClosableAfter : SkippableAfter,
                ending => Ended(ending, callback));
            if (AdScreen.TryPresent(show))
            {
                state.ready = false;
                if (callback is null) AdSimulation.NoteUnaskedShow();
                return;
            }
            refusal = "another advert is on screen";
        }
        Debug.Log("Video ads: \"" + placementId + "\" not shown: " + refusal + ".");
        if (callback is not null) AdSimulation.After(0f, () => callback(ShowResult.Failed));
    }

    private static bool IsKnown(string placementId) => placementId == DefaultPlacement || placementId == RewardedPlacement;

    private static void Ended(AdShowEnding ending, Action<ShowResult>? callback)
    {
        Fill(Current);
        callback?.Invoke(ending == AdShowEnding.Completed ? ShowResult.Finished : ShowResult.Skipped);
    }

    private static void Fill(State state)
    {
        if (state.filling || !AdSimulation.settings.HasFill(Network)) return;
        state.filling = true;
        int generation = state.generation;
        AdSimulation.After(AdSimulation.FillDelay(state.testMode), () =>
        {
            if (state.generation != generation) return;
            state.filling = false;
            state.ready = true;
        });
    }
}
