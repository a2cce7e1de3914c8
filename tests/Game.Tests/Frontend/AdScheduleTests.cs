/*
 * Checks which advert calls AdsHandler makes at each moment of the game, and how a finished
 * rewarded video pays coins. FakeNetworks stands on both the video and the interstitial side and
 * writes each show request into one list, so order and number can be compared. A test first gets
 * the handler from Ensure(), then assigns the networks to its static properties, and only then
 * makes a request. Payment is tested by raising the completion event by hand and reading the
 * stored coin total.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using Trevalo;
using CrashDerby.Platform.Ads;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class AdScheduleTests : IDisposable
{
    private readonly FrontendFixture _game = new();
    private readonly FakeNetworks _networks = new();

    public AdScheduleTests()
    {
        // A player past the first match, with no advert for a while: the order is what is tested here.
        FrontendFixture.OpenAdvertPacing();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Shows are only recorded and never finish by themselves, so a test that needs a completed
    /// video must invoke the completion event.
    /// </summary>
    private sealed class FakeNetworks : IVideoAdNetwork, IInterstitialAdNetwork
    {
        public bool videoReady;
        public bool interstitialCached;
        public readonly List<string> shown = [];

        public bool isAdAvailable() => videoReady;
        /// <summary>
        /// The skip flag is kept in the recorded text: a skippable video reads "video default", any
        /// other "video rewardedVideo".
        /// </summary>
        public void showVideoAd(bool isSkipable) => shown.Add(isSkipable ? "video default" : "video rewardedVideo");
        public void showVideoRewardedAd() => shown.Add("rewarded");
        public bool hasChartboostInterstitial() => interstitialCached;
        /// <summary>
        /// Records the same text as a call with the location "Default", so the tests do not tell
        /// those two apart.
        /// </summary>
        public void showChartboostInterstitial() => shown.Add("interstitial Default");
        public void showChartboostInterstitial(string location) => shown.Add("interstitial " + location);
    }

    /// <summary>
    /// With both networks ready, "complete" takes the video and leaves the interstitial alone;
    /// without a video it falls back to the interstitial. "home" has no such fallback, "pause"
    /// ignores a ready video, and "startup" asks for its own interstitial location even when a
    /// video is ready.
    /// </summary>
    [Theory]
    [InlineData("complete", true, true, "video rewardedVideo")]
    [InlineData("complete", false, true, "interstitial Default")]
    [InlineData("fail", false, false, "")]
    [InlineData("home", false, true, "")]
    [InlineData("home", true, true, "video default")]
    [InlineData("pause", true, false, "")]
    [InlineData("pause", false, true, "interstitial Default")]
    [InlineData("loading", false, true, "interstitial Default")]
    [InlineData("startup", true, true, "interstitial Startup")]
    public void EachMomentTriesItsNetworksInOrderAndShowsAtMostOne(string moment, bool videoReady, bool interstitialCached, string expected)
    {
        var ads = AdsHandler.Ensure();
        AdsHandler.videoNetwork = _networks;
        AdsHandler.interstitialNetwork = _networks;
        _networks.videoReady = videoReady;
        _networks.interstitialCached = interstitialCached;

        // Only picks the method; nothing is requested until the call below, when both networks and
        // their readiness are in place.
        Action request = moment switch
        {
            "complete" => ads.showGameCompleteAd,
            "fail" => ads.showGameFailAd,
            "home" => ads.showBackToHomeAd,
            "pause" => ads.showGamePauseAd,
            "loading" => ads.showLoadingAd,
            _ => ads.showStartupAd,
        };
        request();
        // Comparing the whole list also catches a second advert shown after the right one.
        Assert.Equal(expected.Length == 0 ? [] : new[] { expected }, _networks.shown);
    }

    /// <summary>
    /// No network is assigned here, so each request must pass without opening a screen, adding a
    /// banner or logging an error.
    /// </summary>
    [Fact]
    public void WithoutNetworksEveryRequestDoesNothingButTheStartupLine()
    {
        var ads = AdsHandler.Ensure();
        ads.showStartupAd();
        ads.showLoadingAd();
        ads.showGameCompleteAd();
        ads.showGameFailAd();
        ads.showGamePauseAd();
        ads.showBackToHomeAd();
        ads.showRewardedVideoAd();
        Assert.Null(AdScreen.current);
        Assert.Empty(AdScreen.banners);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void ASecondHandlerIsRefusedWhileTheFirstLivesAndOneKeptAcrossScenesServesTheNext()
    {
        var first = AdsHandler.Ensure();
        // The newcomer must log the error and leave Instance pointing at the first handler.
        new SceneObject("Another").AddComponent<AdsHandler>();
        Assert.Contains("Already Instance defined", _game.Errors);
        Assert.Same(first, AdsHandler.Instance);

        _game.Run.LoadScene(new SceneDefinition("Next", _ => { }));
        Assert.True(first.IsAlive);
        Assert.Same(first, AdsHandler.Ensure());
    }

    [Fact]
    public void AFinishedRewardedVideoPaysTheLatestAmountOnceEvenAfterItsScreenIsGone()
    {
        AdsHandler.Ensure();
        AdsHandler.videoNetwork = _networks;
        new SceneObject("Wallet").AddComponent<CoinManager>();
        var rewards = new SceneObject("Rewards").AddComponent<RewardedVideoHandler>();
        _game.Step();

        rewards.AddCoinsOnVideoReward(100); // no video ready: nothing paid, the listener waits
        rewards.AddCoinsOnVideoReward(250);
        // Both requests reach the network although videoReady is false: the rewarded path does not
        // wait for isAdAvailable.
        Assert.Equal(["rewarded", "rewarded"], _networks.shown);
        // Loading a scene takes the wallet and the rewards object away before the video completes.
        _game.Run.LoadScene(new SceneDefinition("Next", _ => { }));

        // Pays 250, not 100 or 350: the second request replaced the first amount instead of adding
        // another listener. The next invocation pays 250 again, so the listener stays registered
        // after it has paid.
        AdsHandler.rewardedVideoCompletionEvent!.Invoke();
        Assert.Equal(250, PreferenceStore.GetInt("TotalCoins", 0));
        AdsHandler.rewardedVideoCompletionEvent.Invoke();
        Assert.Equal(500, PreferenceStore.GetInt("TotalCoins", 0));
    }
}
