namespace Trevalo;

/// <summary>The ad test screen's buttons: one advert per network, and the way back through the start-up screen.</summary>
public class AdsTesting : Component
{
    public void showVideoNetworkAd() => VideoAdsCustom.showVideoAd(false);

    public void showChartboostAd()
    {
        var chartboost = ChartboostAds.Instance;
        if (!EngineObject.IsMissing(chartboost)) chartboost.showChartboostInterstitial();
    }

    public void showAdcolony() => AdColonyAds.PlayAd();

    public void showInsterstitialAd() => AdmobAds.ShowInsterstitial();

    public void movetoMainMenu() => SceneManager.LoadScene(GameSettings.getStartupLoadingSceneName());
}
