using CrashDerby.Platform.Ads;

namespace Trevalo;

/// <summary>
/// AdMob's adapter: a banner at the top centre in scenes that ask for it, removed when the scene
/// is left, and an interstitial for the ad test screen, shown on arrival only if the scene that
/// asked for it is still the one on screen. Its four event handlers are hooked while it lives.
/// </summary>
public class AdmobAds : Component
{
    private const string bannerInstanceName = "defaultBanner";

    private static AdMobPlugin? ad;
    private static int currentSceneIndex = -1;

    /// <summary>Whether this scene shows the banner.</summary>
    public bool showBannerInCurrentScene;

    private string bannerId = string.Empty;
    private string insterstitialId = string.Empty;
    private AdMobPlugin? hookedTo;

    protected override void Start()
    {
        bannerId = AdsSettings.getAdmobBannerId();
        insterstitialId = AdsSettings.getAdmobInsterstitialId();
        ad = AdMobPlugin.Instance();
        Unhook();
        ad.bannerEventHandler += onBannerEvent;
        ad.interstitialEventHandler += onInterstitialEvent;
        ad.rewardedVideoEventHandler += onRewardedVideoEvent;
        ad.nativeBannerEventHandler += onNativeBannerEvent;
        hookedTo = ad;
        ad.initAdmob(bannerId, insterstitialId);
        if (showBannerInCurrentScene) ShowBanner();
    }

    protected override void OnDisable() => RemoveBanner();

    protected override void OnDestroy() => Unhook();

    public static void ShowBanner() => Plugin().showBannerRelative(AdMobSize.SmartBanner, AdMobPosition.TOP_CENTER, 0, bannerInstanceName);

    public static void RemoveBanner() => Plugin().removeBanner(bannerInstanceName);

    /// <summary>Shows a ready interstitial, or loads one to show when it arrives in this same scene.</summary>
    public static void ShowInsterstitial()
    {
        var plugin = Plugin();
        if (plugin.isInterstitialReady())
        {
            plugin.showInterstitial();
            return;
        }
        currentSceneIndex = SceneManager.GetActiveScene().buildIndex;
        plugin.loadInterstitial();
    }

    /// <summary>Forgets the plugin and the requesting scene (test isolation only).</summary>
    internal static void ForgetPlugin()
    {
        ad = null;
        currentSceneIndex = -1;
    }

    private void onInterstitialEvent(string eventName, string msg)
    {
        Debug.Log("handler onAdmobEvent---" + eventName + "   " + msg);
        if (eventName == "onAdLoaded" && SceneManager.GetActiveScene().buildIndex == currentSceneIndex) Plugin().showInterstitial();
    }

    private void onBannerEvent(string eventName, string msg) => Debug.Log("handler onAdmobBannerEvent---" + eventName + "   " + msg);

    private void onRewardedVideoEvent(string eventName, string msg) => Debug.Log("handler onRewardedVideoEvent---" + eventName + "  rewarded: " + msg);

    private void onNativeBannerEvent(string eventName, string msg) => Debug.Log("handler onAdmobNativeBannerEvent---" + eventName + "   " + msg);

    private void Unhook()
    {
        if (hookedTo is null) return;
        hookedTo.bannerEventHandler -= onBannerEvent;
        hookedTo.interstitialEventHandler -= onInterstitialEvent;
        hookedTo.rewardedVideoEventHandler -= onRewardedVideoEvent;
        hookedTo.nativeBannerEventHandler -= onNativeBannerEvent;
        hookedTo = null;
    }

    // The plugin of this run; an adapter not yet started (or of a finished run) still reaches it.
    private static AdMobPlugin Plugin()
    {
        var current = AdMobPlugin.Instance();
        if (!ReferenceEquals(ad, current)) ad = current;
        return current;
    }
}
