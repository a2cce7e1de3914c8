namespace Trevalo;

/// <summary>
/// The identifiers each ad network issued to the game, kept in "Ads Settings" among the
/// resources. One shared instance, loaded on first use (a fresh one with the placeholder labels
/// when there is no such asset) and kept for the run. The labels name what to paste in; the
/// working values are opaque strings that the networks issue, passed to them unchanged.
/// </summary>
public class AdsSettings : SettingsAsset
{
    private const string adsSettingsAssetName = "Ads Settings";
    private const string adsSettingsPath = "Trevalo/Resources";
    private const string adsSettingsAssetExtension = ".asset";

    private const string videoExampleAppIDLabel = "VIDEO_APP_ID";
    private const string adMobExampleBannerLabel = "ADMOB_BANNER_ID";
    private const string admobExampleInsterstitialLabel = "ADMOB_INSTERSTITIAL_ID";
    private const string adColonyExampleZoneLabel = "ADCOLONY_ZONE_ID";
    private const string adColonyExampleAppIdLabel = "ADCOLONY_APP_ID";

    private static AdsSettings? instance;

    public string trevaloVersionName = "Version 1.09 beta 1";
    public string videoAppId = videoExampleAppIDLabel;
    public string AdMobBannerId = adMobExampleBannerLabel;
    public string AdMobInsterstitialId = admobExampleInsterstitialLabel;
    public string adColonyAppId = adColonyExampleAppIdLabel;
    public string adColonyZoneId = adColonyExampleZoneLabel;

    private static AdsSettings Instance
    {
        get
        {
            if (instance is not null) return instance;
            instance = Resources.Load<AdsSettings>(adsSettingsAssetName) ?? new AdsSettings();
            return instance;
        }
    }

    public static string getVideoAppId() => Instance.videoAppId;
    public static string getAdmobBannerId() => Instance.AdMobBannerId;
    public static string getAdmobInsterstitialId() => Instance.AdMobInsterstitialId;
    public static string getAdColonyAppId() => Instance.adColonyAppId;
    public static string getAdColonyZoneId() => Instance.adColonyZoneId;

    public string getTrevaloVersion() => Instance.trevaloVersionName;

    public void SetVideoAppId(string id) => SetText(ref Instance.videoAppId, id);
    public void SetAdmobBannerId(string id) => SetText(ref Instance.AdMobBannerId, id);
    public void SetAdmobInsterstitialId(string id) => SetText(ref Instance.AdMobInsterstitialId, id);
    public void SetAdColonyZoneId(string id) => SetText(ref Instance.adColonyZoneId, id);
    public void SetAdColonyAppId(string id) => SetText(ref Instance.adColonyAppId, id);

    /// <summary>Forgets the shared instance so the next use loads it again (test isolation only).</summary>
    internal static void ForgetInstance() => instance = null;

    private static void SetText(ref string stored, string id)
    {
        if (string.Equals(stored, id, StringComparison.Ordinal)) return;
        stored = id;
    }
}
