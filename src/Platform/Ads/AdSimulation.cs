using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// What the four stand-in ad networks share: their settings, the test-mode switch, the pacing of
/// adverts the player did not ask for, and the queue of their delayed results. Nothing here
/// touches the network: an advert "arrives" a moment after it was asked for, and every arrival,
/// event and result is delivered on the main thread by the pump, in real time, so a match held at
/// a slow time scale does not hold the adverts up. The state belongs to the frame loop, so a fresh
/// loop starts with fresh networks.
/// </summary>
public static class AdSimulation
{
    private sealed class State
    {
        public AdNetworkSettings? settings;
        public bool testMode;
        public double lastUnaskedShow = double.NegativeInfinity;
        public readonly List<(double Due, Action Action)> pending = [];
        public readonly List<Action> due = [];
        public AdPump? pump;
    }

    private static State Current => FrameLoop.Current.Services.Get(() => new State());

    /// <summary>The networks' settings: the "Ad Networks" asset, or a fresh object when there is none.</summary>
    public static AdNetworkSettings settings
    {
        get
        {
            var state = Current;
            return state.settings ??= Resources.Load<AdNetworkSettings>(AdNetworkSettings.AssetName) ?? new AdNetworkSettings();
        }
        set => Current.settings = value;
    }

    /// <summary>Test builds: every network has an advert ready at once and none is paced.</summary>
    public static bool testMode
    {
        get => Current.testMode;
        set => Current.testMode = value;
    }

    /// <summary>Seconds until an advert asked for now is ready: none in test mode.</summary>
    public static float FillDelay(bool networkTestMode = false) => testMode || networkTestMode ? 0f : settings.fillDelaySeconds;

    /// <summary>Calls <paramref name="action"/> on the main thread after <paramref name="seconds"/> of real time (at the earliest next frame).</summary>
    public static void After(float seconds, Action action)
    {
        var state = Current;
        EnsurePump(state);
        state.pending.Add((Time.realtimeSinceStartup + Math.Max(seconds, 0f), action));
    }

    /// <summary>
    /// Whether an advert the player did not ask for may appear now: none in the first minutes after
    /// launch and at most one in each interval, unless the network runs in test mode.
    /// </summary>
    public static bool MayShowUnasked(bool networkTestMode = false)
    {
        if (testMode || networkTestMode) return true;
        var s = settings;
        double now = Time.realtimeSinceStartup;
        return now >= s.firstAdvertAfterSeconds && now - Current.lastUnaskedShow >= s.secondsBetweenAdverts;
    }

    public static void NoteUnaskedShow() => Current.lastUnaskedShow = Time.realtimeSinceStartup;

    /// <summary>Makes sure the pump runs, so a show put on screen advances without any request after it.</summary>
    internal static void EnsurePump() => EnsurePump(Current);

    private static void EnsurePump(State state)
    {
        if (!EngineObject.IsMissing(state.pump)) return;
        var holder = new SceneObject("Ad Networks");
        holder.KeepAcrossScenes();
        state.pump = holder.AddComponent<AdPump>();
    }

    /// <summary>One frame of the networks: due deliveries, then the advert on screen.</summary>
    internal static void Advance(float realDelta)
    {
        var state = Current;
        double now = Time.realtimeSinceStartup;
        state.due.Clear();
        for (int i = 0; i < state.pending.Count; i++)
        {
            if (state.pending[i].Due > now) continue;
            state.due.Add(state.pending[i].Action);
            state.pending.RemoveAt(i--);
        }
        for (int i = 0; i < state.due.Count; i++)
        {
            try { state.due[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
        state.due.Clear();
        AdScreen.Advance(realDelta);
    }
}
