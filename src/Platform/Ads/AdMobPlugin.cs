using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// Stand-in for the AdMob plugin, reached through its singleton. Banners arrive a moment after
/// they are asked for and stay until removed by instance name; an interstitial is loaded on
/// request ("onAdLoaded" when it arrives) and used up when shown. Events reach their handlers on
/// the main thread.
/// </summary>
public sealed class AdMobPlugin
{
    public const string Network = "AdMob";
    public const float ClosableAfter = 2f;

    private string? _bannerId;
    private string? _interstitialId;
    private bool _interstitialReady;
    private bool _interstitialLoading;
    private int _bannerRequests;

    private AdMobPlugin()
    {
    }

    public event AdMobEventHandler? bannerEventHandler;
    public event AdMobEventHandler? interstitialEventHandler;
    public event AdMobEventHandler? rewardedVideoEventHandler;
    public event AdMobEventHandler? nativeBannerEventHandler;

    public static AdMobPlugin Instance() => FrameLoop.Current.Services.Get(() => new AdMobPlugin());

    public bool isInitialized => _bannerId is not null;

    public void initAdmob(string bannerId, string interstitialId)
    {
        if (_bannerId == bannerId && _interstitialId == interstitialId) return;
        _bannerId = bannerId;
        _interstitialId = interstitialId;
        Debug.Log("AdMob: started with banner unit \"" + bannerId + "\" and interstitial unit \"" + interstitialId + "\".");
    }

    /// <summary>Shows a banner at a relative position; a later call with the same instance name replaces it.</summary>
    public void showBannerRelative(AdMobSize size, int position, int marginY, string instanceName)
    {
        if (!isInitialized) return;
        int request = ++_bannerRequests;
        bool fills = AdSimulation.settings.HasFill(Network);
        AdSimulation.After(AdSimulation.FillDelay(), () =>
        {
            if (request != _bannerRequests || !ReferenceEquals(this, Instance())) return; // removed or replaced meanwhile
            if (!fills)
            {
                bannerEventHandler?.Invoke("onAdFailedToLoad", "No fill");
                return;
            }
            var (width, height) = size switch
            {
                AdMobSize.Banner => (468, 60),
                AdMobSize.LargeBanner => (600, 100),
                _ => (640, 64),
            };
            AdScreen.ShowBanner(new AdBanner(Network, instanceName, Row(position), Column(position), marginY, width, height));
            bannerEventHandler?.Invoke("onAdLoaded", instanceName);
        });
    }

    public void removeBanner(string instanceName)
    {
        _bannerRequests++;
        AdScreen.RemoveBanner(instanceName);
    }

    public void loadInterstitial()
    {
        if (!isInitialized || _interstitialReady || _interstitialLoading) return;
        _interstitialLoading = true;
        bool fills = AdSimulation.settings.HasFill(Network);
        AdSimulation.After(AdSimulation.FillDelay(), () =>
        {
            _interstitialLoading = false;
            _interstitialReady = fills;
            interstitialEventHandler?.Invoke(fills ? "onAdLoaded" : "onAdFailedToLoad", fills ? "" : "No fill");
        });
    }

    public bool isInterstitialReady() => _interstitialReady;

    public void showInterstitial()
    {
        if (!_interstitialReady) return;
        if (!AdSimulation.MayShowUnasked())
        {
            Debug.Log("AdMob: interstitial held back; an advert was shown a short while ago.");
            return;
        }
        var show = new AdShow(Network, _interstitialId ?? "", AdFormat.Interstitial, rewarded: false, 0f, ClosableAfter,
            _ => interstitialEventHandler?.Invoke("onAdClosed", ""));
        if (!AdScreen.TryPresent(show)) return;
        _interstitialReady = false;
        AdSimulation.NoteUnaskedShow();
        interstitialEventHandler?.Invoke("onAdOpened", "");
    }

    /// <summary>The plugin has no rewarded or native adverts to give here; these only let a caller hear of them.</summary>
    internal void RaiseRewardedVideoEvent(string eventName, string msg) => rewardedVideoEventHandler?.Invoke(eventName, msg);

    internal void RaiseNativeBannerEvent(string eventName, string msg) => nativeBannerEventHandler?.Invoke(eventName, msg);

    private static float Row(int position) => position switch
    {
        <= 2 => 1f,
        <= 5 => 0.5f,
        _ => 0f,
    };

    private static float Column(int position) => (position % 3) * 0.5f;
}
