/*
 * Asks for adverts through the game's handler and rewards component, steps frames, and checks
 * which advert is up, what the overlay draws, what the player is paid, and how input, sound and
 * scene changes behave meanwhile. xUnit makes a new instance for each test, so the field
 * initialiser gives every test a fresh AdsScene and Dispose ends it. Results are read back through
 * shared state such as AdsScene.Shown, the stored coin total and AudioListener.volume.
 */
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Ads;

public sealed class AdOverlayTests : IDisposable
{
    private AdsScene _ads = new();

    public void Dispose() => _ads.Dispose();

    private int Coins => PreferenceStore.GetInt("TotalCoins", 0);

    /// <summary>A click on a menu button, and the frames its press takes before its action runs.</summary>
    private void Press(Component button)
    {
        _ads.Game.Click(button);
        _ads.Game.Step(6);
    }

    private static bool OnOverlay(string name) => SceneObject.Find(name) is { activeInHierarchy: true };

    /// <summary>
    /// withoutFill lists networks separated by spaces, and expected is the network then the
    /// placement, or an empty string for no advert. With Video unfilled, a completed match expects
    /// "Chartboost Default".
    /// </summary>
    [Theory]
    [InlineData("complete", "", "Video rewardedVideo")]
    [InlineData("fail", "", "Video rewardedVideo")]
    [InlineData("complete", "Video", "Chartboost Default")]
    [InlineData("fail", "Video Chartboost", "")]
    public void AMatchEndShowsAVideoThatPromisesNothingElseTheInterstitialElseNothing(string end, string withoutFill, string expected)
    {
        _ads.Dispose();
        // An empty string needs its own case: splitting it would give one empty name, not an empty
        // list.
        _ads = new AdsScene(withoutFill.Length == 0 ? [] : withoutFill.Split(' '));
        if (end == "complete") _ads.Handler.showGameCompleteAd();
        else _ads.Handler.showGameFailAd();
        _ads.Game.Step();

        var shown = AdsScene.Shown;
        Assert.Equal(expected, shown is null ? "" : shown.network + " " + shown.placement);
        if (shown is null)
        {
            Assert.False(OnOverlay("Advert Canvas"));
            return;
        }
        Assert.False(shown.rewarded);
        Assert.True(OnOverlay(shown.format == AdFormat.Video ? "Advert Video" : "Advert Page"));
        Assert.False(OnOverlay("Reward Chip"));
    }

    [Fact]
    public void ARewardedVideoWatchedToTheEndPaysOnceAndOneClosedEarlyPaysNothing()
    {
        // Starts true so that the later False check also fails if the completion event never
        // reaches the listener.
        bool finishLoggedBeforePaying = true;
        _ads.Rewards.AddCoinsOnVideoReward(250);
        // Reads the log at the moment the event fires: "Ad Finished" must not be there yet, which
        // pins the event before the log line.
        AdsHandler.rewardedVideoCompletionEvent!.AddListener(() => finishLoggedBeforePaying = _ads.Game.Run.Logged("Ad Finished"));
        Assert.True(AdsScene.Shown!.rewarded);
        _ads.Game.Step();
        Assert.True(OnOverlay("Reward Chip"));
        _ads.Game.Run.RunFor(10);
        Assert.Null(AdsScene.Shown);
        Assert.Equal(250, Coins);
        Assert.False(finishLoggedBeforePaying);

        // A plain video later does not pay the listener that is still there.
        _ads.Handler.showBackToHomeAd();
        _ads.Game.Run.RunFor(10);
        Assert.Equal(250, Coins);

        _ads.Rewards.AddCoinsOnVideoReward(100);
        // Far enough into the video for Close to be on screen, which OverlayButton asserts, but
        // short of its end.
        _ads.Game.Run.RunFor(2.1);
        Press(_ads.OverlayButton("Close"));
        Assert.True(AdsScene.Shown!.paused);
        float held = AdsScene.Shown.elapsed;
        _ads.Game.Run.RunFor(1);
        Assert.Equal(held, AdsScene.Shown.elapsed);
        Press(_ads.OverlayButton("Keep Watching"));
        Assert.False(AdsScene.Shown.paused);
        Press(_ads.OverlayButton("Close"));
        Press(_ads.OverlayButton("Give Up"));
        Assert.Null(AdsScene.Shown);
        _ads.Game.Run.RunFor(10);
        // Still 250, not 350: giving up forfeits the second video's 100 coins, even after more
        // time has run.
        Assert.Equal(250, Coins);
        Assert.True(_ads.Game.Run.Logged("ad skipped"));
    }

    [Fact]
    public void TheRewardedButtonSaysWhenNoVideoIsReadyAndThenPlaysNothing()
    {
        _ads.Dispose();
        // Leaves this network without fill. The scene is rebuilt before the button, so that the
        // button is handed the new scene's Rewards.
        _ads = new AdsScene([VideoAdNetwork.Network]);
        var canvas = MenuWidgets.Canvas("Menu");
        var button = RewardedVideoButton.Build(canvas.transform, _ads.Rewards, 250, new(0.5f, 0.5f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(360f, 48f));
        _ads.Game.Step();
        Assert.Equal("NO VIDEO RIGHT NOW", button.label.text);
        Press(button);
        Assert.Null(AdsScene.Shown);
        Assert.Equal(0, Coins);
    }

    [Fact]
    public void TheOverlayTakesEveryClickAndKeepsRealTimeWhileTheMatchIsHeld()
    {
        int beneath = 0;
        var canvas = MenuWidgets.Canvas("Match Canvas");
        var button = MenuWidgets.Button(canvas.transform, "Beneath", "PAUSE", ButtonStyle.Primary, () => beneath++, new(300f, 300f));
        // Proves the button works uncovered, so a count that later stays at 1 can be put down to
        // the advert.
        Press(button);
        Assert.Equal(1, beneath);

        // At this scale a second of real time is 0.01 s of game time, so an overlay counting
        // scaled time would not become closable within the wait below.
        Time.timeScale = 0.01f;
        _ads.Handler.showGamePauseAd();
        Assert.Equal(ChartboostSdk.Network, AdsScene.Shown!.network);
        Press(button);
        _ads.Game.Input.Tap(KeyCode.Escape);
        _ads.Game.Step();
        Assert.Equal(1, beneath);
        Assert.NotNull(AdsScene.Shown); // the close is not offered yet

        _ads.Game.Run.RunFor(ChartboostSdk.ClosableAfter);
        _ads.Game.Input.Tap(KeyCode.Escape);
        _ads.Game.Step(2);
        Assert.Null(AdsScene.Shown);
        Press(button);
        Assert.Equal(2, beneath);
    }

    [Fact]
    public void AMatchEndVideoOutlivesTheSceneChangeButTheLoadingAdvertClosesBeforeTheMatch()
    {
        _ads.Handler.showGameCompleteAd();
        _ads.Game.Step();
        // Kept so that Assert.Same can tell the surviving video from a new one started after the
        // scene change.
        var video = AdsScene.Shown;
        _ads.Load("Result");
        _ads.Game.Step(2);
        Assert.Same(video, AdsScene.Shown);
        Assert.True(OnOverlay("Advert Video"));
        _ads.Game.Run.RunFor(10);

        PreferenceStore.SetString("SceneToLoad", "GamePlay");
        _ads.Game.Run.LoadScene(new SceneDefinition("Loading Stand-In", _ => AdPlacements.Loading()));
        _ads.Game.Step(2);
        _ads.Handler.showLoadingAd();
        Assert.Equal(ChartboostLocation.Default, AdsScene.Shown!.placement);
        _ads.Load("Match");
        _ads.Game.Step();
        Assert.Null(AdsScene.Shown);
        Assert.False(OnOverlay("Advert Canvas"));
    }

    [Fact]
    public void GameSoundIsLoweredWhileAVideoPlaysAndGivenBackAfter()
    {
        AudioListener.volume = 0.8f;
        _ads.Handler.showBackToHomeAd();
        _ads.Game.Step(2);
        // A fifth of the volume set above (0.8 × 0.2 = 0.16), compared to three decimals.
        Assert.Equal(0.16f, AudioListener.volume, 3);
        _ads.Game.Run.RunFor(10);
        Assert.Null(AdsScene.Shown);
        Assert.Equal(0.8f, AudioListener.volume, 3);
    }

    [Fact]
    public void AMatchStartedDirectlyGetsAHandlerAndNoSceneMakesASecond()
    {
        var first = AdsHandler.Instance;
        _ads.Game.Run.LoadScene(new SceneDefinition("Match Start", _ => AdPlacements.GamePlay()));
        _ads.Game.Step();
        _ads.Load("Another");
        _ads.Game.Step();
        Assert.Same(first, AdsHandler.Instance);
        Assert.DoesNotContain("Already Instance defined", _ads.Game.Errors);

        // This second fixture starts without a handler, so the one found after its match scene
        // loads must come from that load.
        using var fresh = new Frontend.FrontendFixture();
        Assert.Null(AdsHandler.Instance);
        fresh.Run.LoadScene(new SceneDefinition("Match Start", _ => AdPlacements.GamePlay()));
        Assert.NotNull(AdsHandler.Instance);
    }

    [Fact]
    public void TheNetworksAndTheOverlayAllocateNothingPerFrameWhileNoAdvertIsUp()
    {
        new SceneObject("AdMob").AddComponent<AdmobAds>().showBannerInCurrentScene = true;
        _ads.Game.Step(60);
        // Confirms a banner is up, so the frames measured next include one.
        Assert.Single(AdScreen.banners);
        var allocated = AllocationWindows.Measure(() => _ads.Game.Step(120));
        Assert.True(allocated.Fewest == 0, $"{allocated} over 120 frames");
    }
}
