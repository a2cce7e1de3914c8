/*
 * Opens the result scene directly, without playing a match, and checks its texts, buttons, sounds
 * and stored values. Result sets up what a match would leave behind, in GameController's static
 * fields and in the preference store, then loads the scene and returns its handler. Tests then
 * read the screen or call the handler's methods, whose destination is stored under SceneToLoad
 * before the Loading scene comes up.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using Trevalo;
using CrashDerby.Game.Core;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class ResultScreenTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public ResultScreenTests()
    {
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        _game.Dispose();
    }

    /// <summary>
    /// The outcome, coins and stored keys are set before the load, so the scene finds them when it
    /// is built. Levels are zero-based, and unlocked is written under the key of the given mode.
    /// </summary>
    private GameCompleteButtonHandler Result(LevelCompleteStatus outcome, int mode, int level, int unlocked, int coins = 0)
    {
        GameController.levelCompleteStatus = outcome;
        GameController.lastCoinsEarned = coins;
        PreferenceStore.SetInt("SelectedMode", mode);
        PreferenceStore.SetInt("SelectedLevel", level);
        PreferenceStore.SetInt("UnlockedLevelsCount" + mode, unlocked);
        Time.timeScale = 0.01f; // the match ends held
        _game.Run.LoadScene("GameComplete");
        _game.Step(2);
        return SceneObject.FindObjectOfType<GameCompleteButtonHandler>()!;
    }

    [Fact]
    public void AWinShowsVictoryAtNormalSpeedCountsTheCoinsAndMovesTowardThePrompt()
    {
        var result = Result(LevelCompleteStatus.Successful, mode: 1, level: 2, unlocked: 3, coins: 1000);
        Assert.True(result.levelCompleteScreen!.activeSelf);
        Assert.False(result.levelFailedScreen!.activeSelf);
        // Result left the time scale at 0.01, so a value of 1 shows that the screen restored it.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PreferenceStore.GetInt("RateUsDialogCount", 0));
        Assert.Contains("SuccessfulEvent", _game.Played);
        // The stored level is 2 and the text counts from one, so it reads LEVEL 3.
        Assert.Equal("TIMED SURVIVAL  ·  LEVEL 3 COMPLETE", SceneObject.Find("Played")!.GetComponent<CrashDerby.Platform.UI.Text>()!.text);
        // The coins are counted up on screen, so the total is read only after 60 steps.
        _game.Step(60);
        Assert.Equal("1000", SceneObject.Find("Coins Earned")!.GetComponent<CrashDerby.Platform.UI.Text>()!.text);
        Assert.True(SceneObject.Find("Next")!.activeSelf);
    }

    [Fact]
    public void ALossShowsTheWreckAndTakesOneFromTheCount()
    {
        var result = Result(LevelCompleteStatus.Fail, mode: 2, level: 0, unlocked: 0);
        Assert.True(result.levelFailedScreen!.activeSelf);
        Assert.False(result.levelCompleteScreen!.activeSelf);
        // Starting from no stored count, one loss gives -1.
        Assert.Equal(-1, PreferenceStore.GetInt("RateUsDialogCount", 0));
        Assert.Contains("UnsuccessfulEvent", _game.Played);
    }

    [Theory]
    [InlineData(MatchFailure.Wrecked, "WRECKED")]
    [InlineData(MatchFailure.OutOfTime, "OUT OF TIME")] // a challenge lost on time with the car whole
    [InlineData(MatchFailure.Lost, "DEFEATED")]
    public void ALossSaysWhyTheMatchWasLost(MatchFailure reason, string headline)
    {
        // Set before the scene loads, because Result does not touch the reason.
        GameController.lastFailure = reason;
        var result = Result(LevelCompleteStatus.Fail, mode: 0, level: 0, unlocked: 0);
        var shown = result.levelFailedScreen!.transform.Find("Banner")!.Find("Headline")!.GetComponent<CrashDerby.Platform.UI.Text>()!;
        Assert.Equal(headline, shown.text);
    }

    [Fact]
    public void NextPlaysTheNextLevelOfTheSameModeWithTheSameCarAndArena()
    {
        PreferenceStore.SetInt("SelectedVehicle", 3);
        PreferenceStore.SetInt("SelectedEnvironment", 2);
        // Level 4 was won and the unlocked count is 5, so level 5 is open and Next may go there.
        var result = Result(LevelCompleteStatus.Successful, mode: 2, level: 4, unlocked: 5);
        result.NextLevelBtnClicked();
        Assert.Equal(5, PreferenceStore.GetInt("SelectedLevel", 0));
        Assert.Equal(2, PreferenceStore.GetInt("SelectedMode", 0));
        Assert.Equal((3, 2), (PreferenceStore.GetInt("SelectedVehicle", 0), PreferenceStore.GetInt("SelectedEnvironment", 0)));
        Assert.Equal("GamePlay", PreferenceStore.GetString("SceneToLoad", ""));
    }

    /// <summary>
    /// In the first row the next level would be 10, outside 0 to 9, although the unlocked count
    /// reaches it. In the second it would be 4, which exists but is above the unlocked count of 3.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]  // the last level
    [InlineData(3, 3)]   // the next level is still locked
    public void NextIsHiddenAndRefusedWithoutAnOpenLevelAfterThisOne(int level, int unlocked)
    {
        PreferenceStore.SetInt("TotalLevels", 10);
        var result = Result(LevelCompleteStatus.Successful, mode: 1, level: level, unlocked: unlocked);
        _game.Step(2);
        Assert.False(SceneObject.Find("Next")?.activeSelf ?? false);
        // Calling the handler directly goes past the hidden button and shows that the method
        // itself refuses: no destination is stored and resumeMode reads -1.
        result.NextLevelBtnClicked();
        Assert.Equal("", PreferenceStore.GetString("SceneToLoad", ""));
        Assert.Equal(-1, SelectionScreensManager.resumeMode);
    }

    [Fact]
    public void HomeAndRestartLeaveThroughTheLoadingSceneHeard()
    {
        var result = Result(LevelCompleteStatus.Fail, mode: 1, level: 0, unlocked: 0);
        // Muted before each way out, so a volume of 1 afterwards shows that this particular exit
        // restored the sound.
        GameVolume.Mute();
        result.RestartBtnClicked();
        Assert.Equal("GamePlay", PreferenceStore.GetString("SceneToLoad", ""));
        Assert.Equal(1f, AudioListener.volume);
        GameVolume.Mute();
        result.BackToHomeBtnClicked();
        Assert.Equal("MainMenu", PreferenceStore.GetString("SceneToLoad", ""));
        Assert.Equal(1f, AudioListener.volume);
        // The scene changes on a step, not inside the button call. Until then SceneToLoad already
        // names the destination, here the one stored last.
        _game.Step();
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
    }
}
