using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// Stand-in for AdColony's SDK. Configured with an app and its zones, it reports the zones a
/// moment later; a request for a zone delivers an interstitial (or reports the zone failed) a
/// moment after that. An interstitial is shown once, and expires if it is not shown in time.
/// Every event arrives on the main thread.
/// </summary>
public static class AdColonySdk
{
    public const string Network = "AdColony";
    public const float ClosableAfter = 2f;

    private sealed class State
    {
        public string? appId;
        public readonly List<string> zones = [];
        public int configuration;
        public bool configured;
        public Action<List<AdColonyZone>>? configurationCompleted;
        public Action<AdColonyInterstitial>? requestInterstitial;
        public Action<string>? requestInterstitialFailed;
        public Action<AdColonyInterstitial>? opened;
        public Action<AdColonyInterstitial>? closed;
        public Action<AdColonyInterstitial>? expiring;
        public Action<string, bool, string, int>? rewardGranted;
        public Action<string, string>? customMessageReceived;
    }

    private static State Current => FrameLoop.Current.Services.Get(() => new State());

    public static event Action<List<AdColonyZone>>? OnConfigurationCompleted { add => Current.configurationCompleted += value; remove => Current.configurationCompleted -= value; }
    public static event Action<AdColonyInterstitial>? OnRequestInterstitial { add => Current.requestInterstitial += value; remove => Current.requestInterstitial -= value; }
    public static event Action<string>? OnRequestInterstitialFailedWithZone { add => Current.requestInterstitialFailed += value; remove => Current.requestInterstitialFailed -= value; }
    public static event Action<AdColonyInterstitial>? OnOpened { add => Current.opened += value; remove => Current.opened -= value; }
    public static event Action<AdColonyInterstitial>? OnClosed { add => Current.closed += value; remove => Current.closed -= value; }
    public static event Action<AdColonyInterstitial>? OnExpiring { add => Current.expiring += value; remove => Current.expiring -= value; }
    public static event Action<string, bool, string, int>? OnRewardGranted { add => Current.rewardGranted += value; remove => Current.rewardGranted -= value; }
    public static event Action<string, string>? OnCustomMessageReceived { add => Current.customMessageReceived += value; remove => Current.customMessageReceived -= value; }

    /// <summary>Configures the SDK; "configuration completed" follows with the zones it was given.</summary>
    public static void Configure(string appId, AdColonyAppOptions? appOptions, params string[] zoneIds)
    {
        _ = appOptions;
        var state = Current;
        state.appId = appId;
        state.zones.Clear();
        foreach (string zone in zoneIds ?? [])
            if (!string.IsNullOrEmpty(zone) && !state.zones.Contains(zone)) state.zones.Add(zone);
        int configuration = ++state.configuration;
        state.configured = false;
        AdSimulation.After(AdSimulation.FillDelay(), () =>
        {
            if (configuration != state.configuration) return;
            state.configured = true;
            var zones = new List<AdColonyZone>(state.zones.Count);
            foreach (string zone in state.zones) zones.Add(new AdColonyZone(zone));
            state.configurationCompleted?.Invoke(zones);
        });
    }

    /// <summary>Asks for an interstitial for the zone: it arrives through "request interstitial", or the zone is reported failed.</summary>
    public static void RequestInterstitialAd(string zoneId, AdColonyAdOptions? adOptions)
    {
        var state = Current;
        bool fills = state.configured && state.zones.Contains(zoneId) && AdSimulation.settings.HasFill(Network);
        AdSimulation.After(AdSimulation.FillDelay(), () =>
        {
            if (!fills)
            {
                state.requestInterstitialFailed?.Invoke(zoneId);
                return;
            }
            var ad = new AdColonyInterstitial(zoneId, adOptions);
            state.requestInterstitial?.Invoke(ad);
            AdSimulation.After(AdSimulation.settings.adColonyExpirySeconds, () =>
            {
                if (ad.Used || ad.Expired) return;
                ad.Expired = true;
                state.expiring?.Invoke(ad);
            });
        });
    }

    internal static void Show(AdColonyInterstitial ad)
    {
        var state = Current;
        if (ad.Used || ad.Expired)
        {
            Debug.Log("AdColony: that interstitial was " + (ad.Used ? "shown already" : "expired") + "; nothing shown.");
            return;
        }
        if (!AdSimulation.MayShowUnasked())
        {
            Debug.Log("AdColony: interstitial held back; an advert was shown a short while ago.");
            return;
        }
        var show = new AdShow(Network, ad.zoneId, AdFormat.Interstitial, rewarded: false, 0f, ClosableAfter, _ => state.closed?.Invoke(ad));
        if (!AdScreen.TryPresent(show)) return;
        ad.Used = true;
        AdSimulation.NoteUnaskedShow();
        state.opened?.Invoke(ad);
    }

    /// <summary>Messages the SDK would pass on from the publisher's dashboard; nothing sends them here.</summary>
    internal static void RaiseCustomMessage(string type, string message) => Current.customMessageReceived?.Invoke(type, message);

    /// <summary>Rewards come only from rewarded zones, which this game has none of.</summary>
    internal static void RaiseRewardGranted(string zoneId, bool success, string name, int amount) => Current.rewardGranted?.Invoke(zoneId, success, name, amount);
}
