using CrashDerby.Platform.Ads;

namespace Trevalo;

/// <summary>
/// Chartboost's adapter: caches an interstitial for "Default" and one for "Startup" when its scene
/// starts, and shows a cached one by location. The SDK starts itself; this makes no start-up call.
/// </summary>
public class ChartboostAds : Component, IInterstitialAdNetwork
{
    public static ChartboostAds? Instance;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        ChartboostSdk.CacheInterstitial(ChartboostLocation.Default);
        ChartboostSdk.CacheInterstitial(ChartboostLocation.Startup);
    }

    public bool hasChartboostInterstitial() => hasChartboostInterstitial(ChartboostLocation.Default);

    public bool hasChartboostInterstitial(string location) => ChartboostSdk.HasInterstitial(location);

    public void showChartboostInterstitial() => showChartboostInterstitial(ChartboostLocation.Default);

    public void showChartboostInterstitial(string location)
    {
        if (hasChartboostInterstitial(location)) ChartboostSdk.ShowInterstitial(location);
    }
}
