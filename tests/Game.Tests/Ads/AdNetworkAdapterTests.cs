/*
 * Drives the advert adapters through their static calls and checks what the simulated networks did
 * with them. xUnit builds a new instance of the class for each test case, so a case begins in its
 * own AdsScene, and Dispose tears that down. A test asks for an advert, steps frames so the
 * network can answer, then reads either the advert on screen through AdsScene.Shown or the game's
 * log through Lines. The steps between asking and asserting matter, because an advert arrives
 * frames after the request.
 */
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Scenes;
using Trevalo;

namespace CrashDerby.Game.Tests.Ads;

public sealed class AdNetworkAdapterTests : IDisposable
{
    private readonly AdsScene _ads = new();

    public void Dispose() => _ads.Dispose();

    /// <summary>
    /// Searches the log of the whole run, in order, so it also finds what the opening scene logged
    /// while AdsScene was being constructed.
    /// </summary>
    private List<string> Lines(string fragment) =>
        _ads.Game.Run.Logs.Where(l => l.Message.Contains(fragment, StringComparison.Ordinal)).Select(l => l.Message).ToList();

    /// <summary>Calls the alternating show <paramref name="calls"/> times, each video watched to the end; which kind each was.</summary>
    private List<string> Alternate(int calls)
    {
        var kinds = new List<string>();
        for (int i = 0; i < calls; i++)
        {
            // No frame runs between this call and the read of Shown, so a ready video has to go up
            // within the call itself.
            VideoAdsCustom.showRewardedAndSimpleVideoAd();
            var show = AdsScene.Shown;
            kinds.Add(show is null ? "none" : show.rewarded ? "rewarded" : "plain");
            // Twelve seconds outlast a video, so the screen is free again and the next turn cannot
            // read this turn's advert as its own.
            _ads.Game.Run.RunFor(12);
        }
        return kinds;
    }

    /// <summary>
    /// The first call is rewarded, then each count-th one after it: with 3, calls 0 and 3 are
    /// rewarded while 1 and 2 are plain. Counts of 1, 0 and -4 all give a rewarded video on each
    /// call.
    /// </summary>
    [Theory]
    [InlineData(2, "rewarded plain rewarded plain")]
    [InlineData(3, "rewarded plain plain rewarded")]
    [InlineData(1, "rewarded rewarded rewarded")]
    [InlineData(0, "rewarded rewarded rewarded")]
    [InlineData(-4, "rewarded rewarded")]
    public void TheAlternatingShowPlaysARewardedVideoEveryCountCallsAndACountBelowOneCountsAsOne(int count, string expected)
    {
        VideoAdsCustom.rewardedAdAlternationCount = count;
        var kinds = Alternate(expected.Split(' ').Length);
        Assert.Equal(expected, string.Join(' ', kinds));
        // The kinds could come out right while an error was only logged, so the log is checked
        // too, which matters most for the count of zero.
        Assert.DoesNotContain(_ads.Game.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void WithNoVideoReadyTheAlternatingShowShowsNothingButStillCounts()
    {
        // Opened on top of the scene from the field, and its constructor replaces the network
        // settings, so the video network has nothing to offer from here on.
        using var empty = new AdsScene(withoutFill: [VideoAdNetwork.Network]);
        for (int i = 0; i < 4; i++) VideoAdsCustom.showRewardedAndSimpleVideoAd();
        Assert.Null(AdsScene.Shown);
        // Exactly 4 means the count starts from zero in a fresh game and moves even when nothing
        // is shown.
        Assert.Equal(4, VideoAdsCustom.showAdCount);
    }

    [Fact]
    public void ShowVideoAdPicksThePlacementByItsFlagAndNeedsTheDefaultPlacementReady()
    {
        VideoAdsCustom.showVideoAd(true);
        Assert.Equal(VideoAdNetwork.DefaultPlacement, AdsScene.Shown!.placement);
        // The flag chooses the placement alone: even a show on the rewarded placement is marked as
        // not rewarded.
        Assert.False(AdsScene.Shown.rewarded);
        _ads.Game.Run.RunFor(12);
        VideoAdsCustom.showVideoAd(false);
        Assert.Equal(VideoAdNetwork.RewardedPlacement, AdsScene.Shown!.placement);
        Assert.False(AdsScene.Shown.rewarded);
    }

    [Fact]
    public void TheChartboostAdapterCachesDefaultThenStartupWhenItsSceneStarts()
    {
        // Both requests were made while AdsScene stepped its first frames; the exact list also
        // fixes their order and rules out a third.
        Assert.Equal(["Chartboost: caching an interstitial for \"Default\".", "Chartboost: caching an interstitial for \"Startup\"."], Lines("Chartboost: caching"));
        Assert.True(ChartboostAds.Instance!.hasChartboostInterstitial());
        Assert.True(ChartboostAds.Instance.hasChartboostInterstitial(ChartboostLocation.Startup));
    }

    [Fact]
    public void AnAdMobInterstitialIsShownOnArrivalOnlyInTheSceneThatAskedForIt()
    {
        new SceneObject("AdMob").AddComponent<AdmobAds>();
        _ads.Game.Step(2);
        AdmobAds.ShowInsterstitial();
        // No step is taken after the ask, so the interstitial is still on its way when the scene
        // that wanted it goes.
        _ads.Load("Another Scene");
        new SceneObject("AdMob").AddComponent<AdmobAds>();
        _ads.Game.Step(3);
        // The advert does arrive, and one handler hears it, but the wish to show it ended with the
        // old scene. The trailing spaces belong to the logged text.
        Assert.Equal(["handler onAdmobEvent---onAdLoaded   "], Lines("handler onAdmobEvent"));
        Assert.Null(AdsScene.Shown);

        // Loaded now, so the next ask shows it at once; the one after that loads, and shows on arrival in this same scene.
        AdmobAds.ShowInsterstitial();
        Assert.Equal(AdMobPlugin.Network, AdsScene.Shown!.network);
        AdsScene.Shown.Dismiss();
        Assert.Null(AdsScene.Shown);
        AdmobAds.ShowInsterstitial();
        _ads.Game.Step(3);
        Assert.Equal(AdMobPlugin.Network, AdsScene.Shown?.network);
    }

    [Fact]
    public void TheBannerShowsOnlyWhereAskedAndGoesWithItsScene()
    {
        new SceneObject("AdMob").AddComponent<AdmobAds>();
        _ads.Game.Step(3);
        Assert.Empty(AdScreen.banners);

        var withBanner = new SceneObject("AdMob Banner").AddComponent<AdmobAds>();
        // Set before the adapter's first frame, so it is in place when the adapter starts.
        withBanner.showBannerInCurrentScene = true;
        _ads.Game.Step(3);
        Assert.Equal("defaultBanner", Assert.Single(AdScreen.banners).instanceName);
        Assert.True(SceneObject.Find("Banner defaultBanner") is { activeInHierarchy: true });

        _ads.Load("Next Scene");
        _ads.Game.Step(2);
        Assert.Empty(AdScreen.banners);
        // Both the list of banners and the object drawn for it are checked, since either could be
        // left behind alone.
        Assert.Null(SceneObject.Find("Banner defaultBanner"));
    }

    [Fact]
    public void AdColonyWithNoZoneSaysSoAndAsksForNothing()
    {
        AdColonyAds.zoneId = "";
        AdColonyAds.ConfigureAds();
        // The opening scene has already logged one request, so the test checks that the number
        // does not grow, not that it is zero.
        int requestsBefore = Lines("**** Request Ad  Interstetial Zone****").Count;
        _ads.Game.Step(2);
        Assert.Contains("No Zone Added", Lines("No Zone"));
        Assert.Equal(requestsBefore, Lines("**** Request Ad  Interstetial Zone****").Count);
    }

    [Fact]
    public void AdColonyAsksForAnInterstitialOnceConfiguredAndForTheNextOneWhenOneCloses()
    {
        // The scene's adapter configured one zone and at once asked for an interstitial, which arrived.
        Assert.Single(Lines("**** Request Ad  Interstetial Zone****"));
        var first = AdColonyAds.Ad;
        Assert.NotNull(first);

        AdColonyAds.PlayAd();
        Assert.Equal(AdColonySdk.Network, AdsScene.Shown!.network);
        _ads.Game.Run.RunFor(2.1);
        // Close reports whether it was accepted; the 2.1 seconds run before it let the advert
        // reach the point where it can be closed.
        Assert.True(AdsScene.Shown.Close());
        Assert.Equal(["AdColony.Ads.OnClosed called, expired: False"], Lines("OnClosed"));
        // Closing logs the second request at once, with no frame in between, while Ad changes only
        // after the steps below.
        Assert.Equal(2, Lines("**** Request Ad  Interstetial Zone****").Count);
        Assert.Same(first, AdColonyAds.Ad); // kept until the next one arrives
        _ads.Game.Step(2);
        Assert.NotSame(first, AdColonyAds.Ad);
    }

    [Fact]
    public void EventHandlersAreHookedOnceHoweverOftenTheirScenesAreVisited()
    {
        // Each visit creates another adapter. If each also hooked the shared events again, one
        // arrival would be logged three times below.
        for (int visit = 0; visit < 3; visit++)
        {
            _ads.Load("Visit " + visit);
            new SceneObject("AdMob").AddComponent<AdmobAds>();
            _ads.Game.Step(3);
        }
        AdmobAds.ShowInsterstitial();
        _ads.Game.Step(2);
        Assert.Single(Lines("handler onAdmobEvent---onAdLoaded"));
        Assert.NotNull(AdScreen.current);

        // The AdMob advert has to leave the screen first, so that the one closed below is
        // AdColony's.
        AdScreen.DismissAll();
        AdColonyAds.PlayAd();
        _ads.Game.Run.RunFor(2.1);
        AdScreen.current!.Close();
        Assert.Single(Lines("OnClosed called"));
        Assert.DoesNotContain("Already Instance defined", _ads.Game.Errors);
    }
}
