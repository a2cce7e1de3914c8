using System;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// How the stand-in ad networks behave, loaded from "Ad Networks" among the resources (a fresh
/// object when there is none): how long an advert takes to arrive, how often an advert the player
/// did not ask for may appear, which networks report nothing ready (to try the paths without fill),
/// and Chartboost's own start-up settings.
/// </summary>
public sealed class AdNetworkSettings : SettingsAsset
{
    public const string AssetName = "Ad Networks";

    /// <summary>Real seconds from a cache or load request (or the end of a show) until the next advert is ready.</summary>
    public float fillDelaySeconds = 1.5f;

    /// <summary>No advert the player did not ask for appears sooner than this after launch (a network's own cap; off unless set).</summary>
    public float firstAdvertAfterSeconds;

    /// <summary>At least this long between two adverts the player did not ask for (a network's own cap; off unless set).</summary>
    public float secondsBetweenAdverts;

    /// <summary>Networks ("Video", "Chartboost", "AdMob", "AdColony") that never have an advert ready.</summary>
    public string[] networksWithoutFill = [];

    /// <summary>How long an AdColony interstitial stays showable after it arrived.</summary>
    public float adColonyExpirySeconds = 600f;

    public string chartboostAppId = "CHARTBOOST_APP_ID";

    /// <summary>Chartboost's app signature: passed on start-up, never written to the log.</summary>
    public string chartboostAppSignature = "CHARTBOOST_APP_SIGNATURE";

    public bool HasFill(string network) => Array.FindIndex(networksWithoutFill, n => string.Equals(n, network, StringComparison.OrdinalIgnoreCase)) < 0;

    public override void Validate(SettingsCheck check)
    {
        var fresh = new AdNetworkSettings();
        check.InRange(ref fillDelaySeconds, 0f, 600f, fresh.fillDelaySeconds);
        check.InRange(ref firstAdvertAfterSeconds, 0f, 3600f, fresh.firstAdvertAfterSeconds);
        check.InRange(ref secondsBetweenAdverts, 0f, 3600f, fresh.secondsBetweenAdverts);
        check.InRange(ref adColonyExpirySeconds, 1f, 86400f, fresh.adColonyExpirySeconds);
        networksWithoutFill ??= [];
        chartboostAppId ??= string.Empty;
        chartboostAppSignature ??= string.Empty;
    }
}
