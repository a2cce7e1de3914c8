/*
 * Drives the pause button handler against a running match and reads time scale, listener volume
 * and match clock to see what it holds and what it gives back. The constructor only hands the
 * fixture a Configure delegate; the screen and the handler are built when that runs, so a test
 * calls Start before it touches _pause or _screen. After that the click methods are called
 * directly, or Escape is pressed through scripted input.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using Trevalo;
using CrashDerby.Game.Frontend;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The pause screen: it slows the world, stops the clock and mutes the sound, and every way out undoes that.</summary>
public sealed class PauseScreenTests : IDisposable
{
    private readonly MatchFixture _m = new();
    private GamePlayButtonHandler _pause = null!;
    private SceneObject _screen = null!;

    public PauseScreenTests()
    {
        _m.Configure = m =>
        {
            _screen = new SceneObject("Pause Screen");
            _screen.SetActive(false);
            _pause = new SceneObject("Buttons").AddComponent<GamePlayButtonHandler>();
            _pause.pauseScreen = _screen;
        };
        // Set below 100 so that a restored volume of 0.8 can be told apart from a plain reset to
        // 1.
        GameVolume.MasterPercent = 80;
    }

    public void Dispose() => _m.Dispose();

    [Fact]
    public void PauseHoldsTheMatchAndResumeGivesItBack()
    {
        _m.Start();
        _m.Seconds(1.5);
        _pause.PauseBtnClicked();
        Assert.True(_screen.activeSelf);
        Assert.Equal(0.01f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        float left = _m.Clock.timeLeft;
        _m.Seconds(3);
        Assert.Equal(left, _m.Clock.timeLeft);

        _pause.ResumeBtnClicked();
        Assert.False(_screen.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.8f, AudioListener.volume, 3); // the master volume, not full volume
        _m.Seconds(1.1);
        // The exact match after 1.1 seconds relies on the clock falling in whole-second steps: one
        // step has passed, and the extra 0.1 keeps the check clear of the boundary.
        Assert.Equal(left - 1f, _m.Clock.timeLeft);
    }

    [Fact]
    public void EscapeOpensThePauseScreenAndClosesItAgain()
    {
        var keys = ScriptedInput.Install();
        _m.Start();
        keys.Press(KeyCode.Escape);
        _m.Run.Step(1);
        // A frame with the key up separates the two presses, so the second counts as a new press
        // and not as a key still held.
        keys.Release(KeyCode.Escape);
        _m.Run.Step(1);
        Assert.True(_pause.isPaused);
        keys.Press(KeyCode.Escape);
        _m.Run.Step(1);
        Assert.False(_pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ResumingOverTheObjectiveScreenKeepsItsHold()
    {
        // Added with += so the constructor's delegate still runs first and builds the handler. The
        // objective screen has its own hold on time and clock, which resuming must leave in place.
        _m.Configure += m => m.Controller.showObjectiveScreen = true;
        _m.Start();
        _pause.PauseBtnClicked();
        _pause.ResumeBtnClicked();
        Assert.Equal(0.01f, Time.timeScale);
        Assert.False(_m.Clock.isTicking);
    }

    [Fact]
    public void AfterTheMatchHasEndedThereIsNoPause()
    {
        _m.Start();
        _m.Controller.levelFailed();
        _pause.PauseBtnClicked();
        Assert.False(_screen.activeSelf);
        Assert.Equal(0.8f, AudioListener.volume, 3);
    }

    [Theory]
    [InlineData(true, "MainMenu")]
    [InlineData(false, "GamePlay")]
    public void HomeAndRestartLeaveThroughTheLoadingSceneWithTimeAndSoundRestored(bool home, string next)
    {
        _m.Start();
        _pause.PauseBtnClicked();
        if (home) _pause.BackToHomeBtnClicked();
        else _pause.RestartBtnClicked();
        // The destination is passed on by name in the preferences, so the stored string shows
        // where the button leads.
        Assert.Equal(next, PreferenceStore.GetString("SceneToLoad"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0.8f, AudioListener.volume, 3);
    }

    [Fact]
    public void LeavingTheSceneWhilePausedEndsTheMute()
    {
        _m.Start();
        _pause.PauseBtnClicked();
        _m.Controller.LevelCompleted(); // a wreck can still end the match in slow motion
        _m.Seconds(2.1);
        Assert.True(_m.ResultLoaded);
        Assert.Equal(0.8f, AudioListener.volume, 3);
    }

    [Fact]
    public void WithoutAPauseScreenItSaysSoAndStillPauses()
    {
        // Runs after the constructor's delegate, which has to create _pause before its screen can
        // be taken away.
        _m.Configure += _ => _pause.pauseScreen = null;
        _m.Start();
        _pause.PauseBtnClicked();
        _pause.ResumeBtnClicked();
        Assert.Equal(2, _m.Errors.Count(e => e == "Pause Screen Missing!!!"));
        Assert.Equal(1f, Time.timeScale);
    }
}
