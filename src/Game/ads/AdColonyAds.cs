/*
 * Runs a request cycle for one interstitial through the SDK's events. Start reads the identifiers,
 * hooks the handlers and configures the SDK; completed configuration makes the first request, and
 * a received advert is stored in Ad for PlayAd to show. Requests only start the work: their
 * outcome arrives later in a handler. The advert and identifiers are static, so all adapters share
 * them and they outlast the component that set them.
 */
using CrashDerby.Platform.Ads;

namespace Trevalo;

/// <summary>
/// AdColony's adapter: configures the SDK with the game's app and its one interstitial zone when
/// its scene starts, keeps the interstitial last received and, from the ad test screen, shows it
/// or asks for one. Closing an advert asks for the next. Its event handlers are class-level and
/// hooked once, however many adapters start.
/// </summary>
public class AdColonyAds : Component
{
    /// <summary>
    /// Set when a request succeeds and cleared on expiry or by ForgetAd. While it is null, PlayAd
    /// requests an advert instead of showing one.
    /// </summary>
    public static AdColonyInterstitial? Ad;
    public static string appId = string.Empty;
    public static string zoneId = string.Empty;

    protected override void Start()
    {
        // Order matters: ConfigureAds sends these identifiers, and the handlers must be hooked
        // before it because the completion event is what triggers the first request.
        appId = AdsSettings.getAdColonyAppId();
        zoneId = AdsSettings.getAdColonyZoneId();
        InitializeAdColony();
        ConfigureAds();
    }

    /// <summary>Hooks the handlers to the SDK's events; hooking again leaves each hooked once.</summary>
    public static void InitializeAdColony()
    {
        // Removing a handler that is not hooked does nothing, so each remove-then-add pair ends
        // with one subscription. It works because the handlers are static methods, whose delegates
        // compare equal whichever adapter creates them. With the add alone, a second adapter would
        // make every closed advert send two requests.
        AdColonySdk.OnConfigurationCompleted -= OnConfigurationCompleted;
        AdColonySdk.OnConfigurationCompleted += OnConfigurationCompleted;
        AdColonySdk.OnRequestInterstitial -= OnRequestInterstitial;
        AdColonySdk.OnRequestInterstitial += OnRequestInterstitial;
        AdColonySdk.OnRequestInterstitialFailedWithZone -= OnRequestInterstitialFailedWithZone;
        AdColonySdk.OnRequestInterstitialFailedWithZone += OnRequestInterstitialFailedWithZone;
        AdColonySdk.OnOpened -= OnOpened;
        AdColonySdk.OnOpened += OnOpened;
        AdColonySdk.OnClosed -= OnClosed;
        AdColonySdk.OnClosed += OnClosed;
        AdColonySdk.OnExpiring -= OnExpiring;
        AdColonySdk.OnExpiring += OnExpiring;
        AdColonySdk.OnRewardGranted -= OnRewardGranted;
        AdColonySdk.OnRewardGranted += OnRewardGranted;
        AdColonySdk.OnCustomMessageReceived -= OnCustomMessageReceived;
        AdColonySdk.OnCustomMessageReceived += OnCustomMessageReceived;
    }

    public static void ConfigureAds() => AdColonySdk.Configure(appId, null, zoneId);

    /// <summary>
    /// Returns before any advert exists; OnRequestInterstitial or
    /// OnRequestInterstitialFailedWithZone reports the result.
    /// </summary>
    public static void RequestAdInter()
    {
        Debug.Log("**** Request Ad  Interstetial Zone****");
        var options = new AdColonyAdOptions { ShowPrePopup = true, ShowPostPopup = true };
        AdColonySdk.RequestInterstitialAd(zoneId, options);
    }

    public static bool HasPreloadedInter() => Ad is not null;

    /// <summary>
    /// With no advert held, this call shows nothing: it sends a request, and the arrival is stored
    /// without being shown, so it takes another call to play it.
    /// </summary>
    public static void PlayAd()
    {
        if (Ad is not null) Ad.Show();
        else RequestAdInter();
    }

    /// <summary>Forgets the interstitial and the identifiers (test isolation only).</summary>
    internal static void ForgetAd()
    {
        Ad = null;
        appId = string.Empty;
        zoneId = string.Empty;
    }

    /// <summary>
    /// The pattern covers both a null and an empty list. The list only decides whether to request;
    /// the request itself uses zoneId, not a zone taken from the list.
    /// </summary>
    private static void OnConfigurationCompleted(List<AdColonyZone> zones)
    {
        Debug.Log("AdColony.Ads.OnConfigurationCompleted called");
        if (zones is { Count: > 0 }) RequestAdInter();
        else Debug.Log("No Zone Added");
    }

    private static void OnRequestInterstitial(AdColonyInterstitial ad)
    {
        Debug.Log("AdColony.Ads.OnRequestInterstitial called");
        Ad = ad;
    }

    /// <summary>
    /// Does not retry. The next request comes from PlayAd with nothing held, from a closed advert
    /// or from another completed configuration.
    /// </summary>
    private static void OnRequestInterstitialFailedWithZone(string zone) =>
        Debug.Log("AdColony.Ads.OnRequestInterstitialFailedWithZone called, zone: " + zone);

    private static void OnOpened(AdColonyInterstitial ad) => Debug.Log("AdColony.Ads.OnOpened called");

    private static void OnClosed(AdColonyInterstitial ad)
    {
        Debug.Log("AdColony.Ads.OnClosed called, expired: " + (ad.Expired ? "True" : "False"));
        RequestAdInter();
    }

    /// <summary>
    /// Clears the held advert without requesting a replacement; the next PlayAd finds null and
    /// sends the request.
    /// </summary>
    private static void OnExpiring(AdColonyInterstitial ad)
    {
        Debug.Log("AdColony.Ads.OnExpiring called");
        Ad = null;
    }

    /// <summary>
    /// Invariant culture keeps the amount's format the same whatever the machine's locale.
    /// </summary>
    private static void OnRewardGranted(string zone, bool success, string name, int amount) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "AdColony.Ads.OnRewardGranted called\n\tzoneId: {0}\n\tsuccess: {1}\n\tname: {2}\n\tamount: {3}", zone, success ? "True" : "False", name, amount));

    private static void OnCustomMessageReceived(string type, string message) =>
        Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "AdColony.Ads.OnCustomMessageReceived called\n\ttype: {0}\n\tmessage: {1}", type, message));
}
