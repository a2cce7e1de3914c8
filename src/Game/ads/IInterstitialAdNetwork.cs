namespace Trevalo;

/// <summary>What the advert schedule asks of the interstitial network's adapter (locations "Default" and "Startup").</summary>
public interface IInterstitialAdNetwork
{
    /// <summary>An interstitial is cached for the location "Default".</summary>
    bool hasChartboostInterstitial();

    /// <summary>Shows the interstitial cached for "Default", if any.</summary>
    void showChartboostInterstitial();

    /// <summary>Shows the interstitial cached for <paramref name="location"/>, if any.</summary>
    void showChartboostInterstitial(string location);
}
