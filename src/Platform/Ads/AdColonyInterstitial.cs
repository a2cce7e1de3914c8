namespace CrashDerby.Platform.Ads;

/// <summary>An interstitial AdColony delivered for a zone; shown once, and of no use once it has expired.</summary>
public sealed class AdColonyInterstitial
{
    internal AdColonyInterstitial(string zoneId, AdColonyAdOptions? options)
    {
        this.zoneId = zoneId;
        this.options = options;
    }

    public string zoneId { get; }

    public AdColonyAdOptions? options { get; }

    public bool Expired { get; internal set; }

    /// <summary>Already shown once.</summary>
    public bool Used { get; internal set; }

    public void Show() => AdColonySdk.Show(this);
}
