using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// Stand-in for Chartboost's SDK. It starts itself from its own settings (app identifier and
/// signature) the first time it is used, caches interstitials by location a moment after it is
/// asked to, shows a cached one by location (using it up) and caches that location again after the show.
/// </summary>
public static class ChartboostSdk
{
    public const string Network = "Chartboost";
    public const float ClosableAfter = 2f;

    private sealed class State
    {
        public bool? started;
        public readonly HashSet<string> cached = [];
        public readonly HashSet<string> caching = [];
    }

    private static State Current => FrameLoop.Current.Services.Get(() => new State());

    /// <summary>Whether the SDK could start from its settings.</summary>
    public static bool isStarted => Started(Current);

    /// <summary>Asks for an interstitial at the location; one already cached or on its way is kept.</summary>
    public static void CacheInterstitial(string location)
    {
        var state = Current;
        if (!Started(state) || state.cached.Contains(location) || !state.caching.Add(location)) return;
        Debug.Log("Chartboost: caching an interstitial for \"" + location + "\".");
        bool fills = AdSimulation.settings.HasFill(Network);
        AdSimulation.After(AdSimulation.FillDelay(), () =>
        {
            state.caching.Remove(location);
            if (fills) state.cached.Add(location);
            else Debug.Log("Chartboost: no interstitial for the location \"" + location + "\".");
        });
    }

    public static bool HasInterstitial(string location) => Started(Current) && Current.cached.Contains(location);

    /// <summary>Shows the interstitial cached for the location, if any and if an advert may appear now.</summary>
    public static void ShowInterstitial(string location)
    {
        var state = Current;
        if (!HasInterstitial(location)) return;
        if (!AdSimulation.MayShowUnasked())
        {
            Debug.Log("Chartboost: interstitial for \"" + location + "\" held back; an advert was shown a short while ago.");
            return;
        }
        var show = new AdShow(Network, location, AdFormat.Interstitial, rewarded: false, 0f, ClosableAfter, _ => CacheInterstitial(location));
        if (!AdScreen.TryPresent(show)) return;
        state.cached.Remove(location);
        AdSimulation.NoteUnaskedShow();
    }

    private static bool Started(State state)
    {
        if (state.started is { } known) return known;
        var s = AdSimulation.settings;
        bool ok = !string.IsNullOrWhiteSpace(s.chartboostAppId) && !string.IsNullOrWhiteSpace(s.chartboostAppSignature);
        // The signature is a credential of the publisher's account: it is never written out.
        if (ok) Debug.Log("Chartboost: started for app \"" + s.chartboostAppId + "\".");
        else Debug.LogError("Chartboost: its settings have no app identifier or signature; it stays off.");
        state.started = ok;
        return ok;
    }
}
