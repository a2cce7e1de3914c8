using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Tests.Frontend;
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.UI;
using Trevalo;

namespace CrashDerby.Game.Tests.Ads;

/// <summary>Adverts never take match time: what the pause screen, the loading screen and the pacing make of them.</summary>
public sealed class AdvertMatchTimeTests : IDisposable
{
    private AdsScene _ads = new();

    public void Dispose()
    {
        SceneBuildList.Clear();
        _ads.Dispose();
    }

    private void Tap(KeyCode key)
    {
        _ads.Game.Input.Tap(key);
        _ads.Game.Step(2);
    }

    [Fact]
    public void AnAdvertAskedForOnPauseShowsOverThePauseScreenAndEscapeClosingItReturnsThere()
    {
        var pauseScreen = MenuWidgets.Dialog("Pause Screen", "PAUSED", "", out var row, out _);
        MenuWidgets.Button(row, "Resume", "RESUME", ButtonStyle.Primary, () => { }, new(200f, 60f));
        pauseScreen.SetActive(false);
        var buttons = new SceneObject("Match Buttons").AddComponent<GamePlayButtonHandler>();
        buttons.pauseScreen = pauseScreen;
        _ads.Game.Step(2);

        Tap(KeyCode.Escape);
        Assert.True(buttons.isPaused);
        var advert = AdsScene.Shown;
        Assert.NotNull(advert);
        Assert.Equal(0f, Time.timeScale); // held still under the advert, not just slowed

        Tap(KeyCode.Escape); // too early to close: the press opens nothing else and resumes nothing
        Assert.Same(advert, AdsScene.Shown);
        Assert.True(buttons.isPaused);

        _ads.Game.Run.RunFor(ChartboostSdk.ClosableAfter);
        Tap(KeyCode.Escape);
        Assert.Null(AdsScene.Shown);
        Assert.True(buttons.isPaused); // the same press does not also close the pause screen
        Assert.True(pauseScreen.activeSelf);
        Assert.Equal(GameSettings.getPausedTimeScale(), Time.timeScale);

        Tap(KeyCode.Escape);
        Assert.False(buttons.isPaused);
        Assert.Null(AdsScene.Shown);
        Assert.Equal(GameSettings.getResumedTimeScale(), Time.timeScale);
    }

    [Fact]
    public void TheFirstClickAfterAnAdvertIsClosedByItsButtonCounts()
    {
        int pressed = 0;
        var canvas = MenuWidgets.Canvas("Screen Beneath");
        var button = MenuWidgets.Button(canvas.transform, "Beneath", "PLAY", ButtonStyle.Primary, () => pressed++, new(300f, 300f));
        _ads.Handler.showLoadingAd();
        _ads.Game.Run.RunFor(ChartboostSdk.ClosableAfter + 0.2);
        _ads.Game.Click(_ads.OverlayButton("Close"));
        _ads.Game.Step(8); // the button's press, then its action
        Assert.Null(AdsScene.Shown);
        Assert.Equal(0, pressed); // the close's own click went to the advert alone

        _ads.Game.Click(button);
        _ads.Game.Step(8);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void TheMatchComesInOnlyOnceTheLoadingAdvertHasGone()
    {
        SceneBuildList.Clear();
        CrashDerby.Game.Scenes.GameScenes.RegisterAll();
        SceneBuildList.Add(new SceneDefinition("GamePlay", _ => new SceneObject("Match")));
        PreferenceStore.SetString("SceneToLoad", "GamePlay");
        _ads.Game.Run.LoadScene("Loading");
        _ads.Game.Step(2);
        Assert.NotNull(AdsScene.Shown);
        _ads.Game.Run.RunFor(8);
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);

        Tap(KeyCode.Escape);
        Assert.Null(AdsScene.Shown);
        Assert.True(_ads.Game.Run.StepUntil(() => SceneManager.GetActiveScene().name == "GamePlay", 10));
    }

    [Fact]
    public void ANewPlayerSeesNoUnaskedAdvertBeforeTheFirstMatchEndsThenOneInThreeMinutes()
    {
        _ads.Dispose();
        _ads = new AdsScene(testMode: false);
        var handler = _ads.Handler;
        var unasked = new (string Moment, Action Ask)[]
        {
            ("startup", handler.showStartupAd), ("loading", handler.showLoadingAd), ("pause", handler.showGamePauseAd), ("home", handler.showBackToHomeAd),
        };
        for (int minute = 0; minute < 4; minute++)
        {
            _ads.Game.Run.RunFor(60); // the networks have filled long since
            foreach (var (moment, ask) in unasked)
            {
                ask();
                Assert.True(AdsScene.Shown is null, moment + " showed an advert to a player who has not finished a match");
            }
        }

        handler.showGameFailAd(); // the first match's end
        var first = AdsScene.Shown;
        Assert.NotNull(first);
        Assert.True(_ads.Game.Run.StepUntil(() => AdsScene.Shown is null, 60 * 60)); // watched to its end
        float videoEnded = Time.realtimeSinceStartup;
        _ads.Game.Run.RunFor(3);
        foreach (var (moment, ask) in unasked)
        {
            ask();
            Assert.True(AdsScene.Shown is null, moment + " showed a second advert within three minutes");
        }

        handler.showRewardedVideoAd(); // asked for by the player: never held back, and it starts no new span
        Assert.True(AdsScene.Shown is { rewarded: true });
        AdsScene.Shown!.Dismiss();

        // Three minutes of play count from the end of the video, not from its start.
        float span = CrashDerby.Game.Ads.AdPacing.secondsBetweenAdverts;
        _ads.Game.Run.RunFor(span - 5f - (Time.realtimeSinceStartup - videoEnded));
        handler.showBackToHomeAd();
        Assert.Null(AdsScene.Shown);
        _ads.Game.Run.RunFor(6);
        handler.showBackToHomeAd();
        Assert.NotNull(AdsScene.Shown);
    }
}
