/*
 * Exercises the simulated advert networks on a headless frame loop, which the tests advance
 * themselves with Step and RunFor. The usual path is to set the simulation's settings, initialise
 * or configure a network, advance until its advert has arrived, show it, then check
 * AdScreen.current or the reported results. Settings, networks and screen are reached through
 * static members, so a test that needs its own settings assigns them before it starts a network.
 */
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Backends.Headless;

namespace CrashDerby.Platform.Tests.Ads;

public sealed class StandInAdNetworkTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Gives the result only if the callback ran during Show itself, and null if it is still to
    /// come. The callback adds to the caller's list, so a test can go on to check the whole history
    /// of results.
    /// </summary>
    private static ShowResult? ShowRewarded(List<ShowResult> results)
    {
        int before = results.Count;
        VideoAdNetwork.Show(VideoAdNetwork.RewardedPlacement, new ShowOptions { resultCallback = results.Add });
        return results.Count > before ? results[^1] : null;
    }

    [Fact]
    public void AnAdvertArrivesAMomentAfterItIsAskedForAndAtOnceInTestMode()
    {
        // With a delay of 1.5 seconds the advert must be missing after 1.4 and there after 1.4 +
        // 0.2 = 1.6.
        AdSimulation.settings = new AdNetworkSettings { fillDelaySeconds = 1.5f };
        VideoAdNetwork.Initialize("GAME", testMode: false);
        ChartboostSdk.CacheInterstitial(ChartboostLocation.Default);
        _run.RunFor(1.4);
        Assert.False(VideoAdNetwork.IsReady());
        Assert.False(ChartboostSdk.HasInterstitial(ChartboostLocation.Default));
        _run.RunFor(0.2);
        Assert.True(VideoAdNetwork.IsReady());
        Assert.True(ChartboostSdk.HasInterstitial(ChartboostLocation.Default));

        // Initialising again drops the advert that was ready. The delay is still set to 1.5
        // seconds, but in test mode a single step is enough.
        VideoAdNetwork.Initialize("OTHER GAME", testMode: true);
        Assert.False(VideoAdNetwork.IsReady());
        _run.Step();
        Assert.True(VideoAdNetwork.IsReady());
    }

    [Fact]
    public void EveryVideoShowReportsOnceFinishedSkippedOrFailedAndIsReadyAgainAfter()
    {
        var results = new List<ShowResult>();
        VideoAdNetwork.Initialize("GAME", testMode: true);
        ShowRewarded(results);
        _run.Step();
        Assert.Equal([ShowResult.Failed], results); // not ready yet

        _run.Step();
        ShowRewarded(results);
        // Runs through the whole video and its end card, with a tenth of a second to spare, so the
        // show counts as finished and not skipped.
        _run.RunFor(VideoAdNetwork.RewardedLength + AdShow.EndCardSeconds + 0.1);
        Assert.Equal([ShowResult.Failed, ShowResult.Finished], results);

        _run.Step();
        ShowRewarded(results);
        // A refused Close returns false and leaves the advert on screen, which is why
        // AdScreen.current can be used again below.
        Assert.False(AdScreen.current!.Close()); // not offered in the first seconds
        _run.RunFor(VideoAdNetwork.RewardedClosableAfter + 0.1);
        Assert.True(AdScreen.current!.Close());
        // The long run gives a second report time to turn up; the list must still hold just the
        // three results.
        _run.RunFor(20);
        Assert.Equal([ShowResult.Failed, ShowResult.Finished, ShowResult.Skipped], results);
        Assert.True(VideoAdNetwork.IsReady());
    }

    [Fact]
    public void UnaskedAdvertsWaitTwoMinutesAfterLaunchAndNinetySecondsBetweenWhileRewardedOnesNeverWait()
    {
        AdSimulation.settings = new AdNetworkSettings { fillDelaySeconds = 0f, firstAdvertAfterSeconds = 120f, secondsBetweenAdverts = 90f }; // a network's own caps, when set
        VideoAdNetwork.Initialize("GAME", testMode: false);
        ChartboostSdk.CacheInterstitial(ChartboostLocation.Default);
        _run.Step(2);

        // Only two steps have passed since launch, far short of the 120 seconds, so neither
        // network may open an advert. The rewarded one asked for next opens at that same moment.
        ChartboostSdk.ShowInterstitial(ChartboostLocation.Default);
        VideoAdNetwork.Show();
        Assert.Null(AdScreen.current);
        var results = new List<ShowResult>();
        ShowRewarded(results);
        Assert.True(AdScreen.current!.rewarded);
        AdScreen.DismissAll();

        _run.RunFor(120);
        ChartboostSdk.ShowInterstitial(ChartboostLocation.Default);
        Assert.Equal(ChartboostSdk.Network, AdScreen.current!.network);
        AdScreen.DismissAll();
        // The gap holds across networks: the Chartboost advert just dismissed keeps the video back
        // at 60 seconds, and at 60 + 31 = 91 the 90 are over.
        _run.RunFor(60);
        VideoAdNetwork.Show();
        Assert.Null(AdScreen.current);
        _run.RunFor(31);
        VideoAdNetwork.Show();
        Assert.Equal(VideoAdNetwork.Network, AdScreen.current!.network);
    }

    [Fact]
    public void ANetworkWithoutFillReportsNothingReadyAndAdColonyTellsTheZoneThatFailed()
    {
        AdSimulation.settings = new AdNetworkSettings { networksWithoutFill = ["Video", "Chartboost", "AdColony"] };
        AdSimulation.testMode = true;
        var failed = new List<string>();
        // Subscribed before the request, since the failure is reported through this event while
        // the loop steps. The final check wants the zone exactly once.
        AdColonySdk.OnRequestInterstitialFailedWithZone += failed.Add;
        VideoAdNetwork.Initialize("GAME", testMode: true);
        ChartboostSdk.CacheInterstitial(ChartboostLocation.Startup);
        AdColonySdk.Configure("APP", null, "ZONE");
        _run.Step(2);
        AdColonySdk.RequestInterstitialAd("ZONE", null);
        _run.Step(2);
        Assert.False(VideoAdNetwork.IsReady());
        Assert.False(ChartboostSdk.HasInterstitial(ChartboostLocation.Startup));
        Assert.Equal(["ZONE"], failed);
    }

    [Fact]
    public void AnAdColonyInterstitialNotShownInTimeExpiresAndCannotBeShown()
    {
        AdSimulation.settings = new AdNetworkSettings { fillDelaySeconds = 0f, adColonyExpirySeconds = 5f };
        AdSimulation.testMode = true;
        AdColonyInterstitial? received = null;
        var expired = new List<AdColonyInterstitial>();
        AdColonySdk.OnRequestInterstitial += ad => received = ad;
        AdColonySdk.OnExpiring += expired.Add;
        AdColonySdk.Configure("APP", null, "ZONE");
        _run.Step(2);
        AdColonySdk.RequestInterstitialAd("ZONE", new AdColonyAdOptions { ShowPrePopup = true, ShowPostPopup = true });
        _run.Step(2);
        Assert.NotNull(received);
        // Just past the 5 seconds an unshown advert is kept. It must be announced as expiring
        // once, and showing it afterwards must leave the screen empty.
        _run.RunFor(5.1);
        Assert.Equal([received!], expired);
        Assert.True(received!.Expired);
        received.Show();
        Assert.Null(AdScreen.current);
    }
}
