/*
 * Checks the static getters for advert identifiers, once without a settings asset and once with
 * the shipped one. SettingsFolder sets up the resources for each case, and the setters are called
 * on an instance while the getters read the shared values.
 */
using CrashDerby.Game.Tests.Core;
using Trevalo;

namespace CrashDerby.Game.Tests.Ads;

public sealed class AdsSettingsTests : IDisposable
{
    /// <summary>
    /// Pairs each setter with its static getter and expected default, so one theory covers all five
    /// identifiers.
    /// </summary>
    private static readonly Dictionary<string, (Action<AdsSettings, string> Set, Func<string> Get, string Label)> Fields = new()
    {
        ["video"] = ((s, v) => s.SetVideoAppId(v), AdsSettings.getVideoAppId, "VIDEO_APP_ID"),
        ["banner"] = ((s, v) => s.SetAdmobBannerId(v), AdsSettings.getAdmobBannerId, "ADMOB_BANNER_ID"),
        ["interstitial"] = ((s, v) => s.SetAdmobInsterstitialId(v), AdsSettings.getAdmobInsterstitialId, "ADMOB_INSTERSTITIAL_ID"),
        ["zone"] = ((s, v) => s.SetAdColonyZoneId(v), AdsSettings.getAdColonyZoneId, "ADCOLONY_ZONE_ID"),
        ["app"] = ((s, v) => s.SetAdColonyAppId(v), AdsSettings.getAdColonyAppId, "ADCOLONY_APP_ID"),
    };

    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("video")]
    [InlineData("banner")]
    [InlineData("interstitial")]
    [InlineData("zone")]
    [InlineData("app")]
    public void WithoutAnAssetEachIdentifierIsItsLabelAndASetterReplacesItOnlyWithADifferentText(string field)
    {
        // Comes before the first getter, so that no shipped asset supplies the values.
        _folder.UseOwnResources();
        var (set, get, label) = Fields[field];
        var editor = new AdsSettings();
        Assert.Equal("Version 1.09 beta 1", editor.getTrevaloVersion());
        string stored = get();
        Assert.Equal(label, stored);

        set(editor, new string(stored.ToCharArray()));
        // The setter was given a new string with equal text. Getting the old instance back shows
        // that it compared the text and stored nothing.
        Assert.Same(stored, get());
        set(editor, stored.ToLowerInvariant());
        // A change of case alone counts as different: "VIDEO_APP_ID" becomes "video_app_id".
        Assert.Equal(stored.ToLowerInvariant(), get());
    }

    [Fact]
    public void TheShippedAssetHoldsTheNewObjectValues()
    {
        // Made directly, so its fields hold the class's own initial values to compare the loaded
        // asset with.
        var fresh = new AdsSettings();
        Assert.Equal(fresh.videoAppId, AdsSettings.getVideoAppId());
        Assert.Equal(fresh.AdMobBannerId, AdsSettings.getAdmobBannerId());
        Assert.Equal(fresh.AdMobInsterstitialId, AdsSettings.getAdmobInsterstitialId());
        Assert.Equal(fresh.adColonyAppId, AdsSettings.getAdColonyAppId());
        Assert.Equal(fresh.adColonyZoneId, AdsSettings.getAdColonyZoneId());
        Assert.Equal(fresh.trevaloVersionName, fresh.getTrevaloVersion());
        Assert.Empty(_folder.Errors);
    }
}
