/*
 * Runs matches through the registered scenes, ends them by calling the match controller, and
 * checks the buttons the result screen then shows. End does the shared work: it waits for a
 * running match, forces a win or loss, waits for the result scene, closes the rating prompt and
 * returns the screen's handler. Mode, level and progress travel between scenes in the preference
 * store, so a test writes them before it loads GamePlay.
 */
using CrashDerby.Platform.Ads;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>The result screen after real matches: which buttons a win of each level of each mode, a loss and Free Mode leave.</summary>
public sealed class ResultFlowTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public ResultFlowTests()
    {
        // The scene list is static, so entries from another test are dropped before the game's own
        // scenes are registered.
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        _game.Dispose();
    }

    private static string Active => SceneManager.GetActiveScene().name;

    /// <summary>
    /// For GamePlay the scene's name is not enough: the match controller must exist and not have
    /// ended. While Instance is null the comparison with false fails, so the wait goes on, for at
    /// most 3000 steps.
    /// </summary>
    private void WaitFor(string scene) => Assert.True(_game.Run.StepUntil(() => Active == scene && (scene != "GamePlay" || GameController.Instance?.hasEnded == false), 3000), scene + " never came up");

    /// <summary>Ends the match in play and waits for the result screen to settle.</summary>
    private GameCompleteButtonHandler End(bool win)
    {
        WaitFor("GamePlay");
        _game.Step(3);
        if (win) GameController.Instance!.LevelCompleted();
        else GameController.Instance!.levelFailed();
        WaitFor("GameComplete");
        _game.Step(30);
        // The rating prompt of the second win is answered "not now" first, as a player would.
        foreach (var prompt in SceneObject.FindObjectsOfType<RateDialogButtonHandler>()) prompt.notNowButtonClicked();
        _game.Step(2);
        return SceneObject.FindObjectOfType<GameCompleteButtonHandler>()!;
    }

    /// <summary>
    /// A button that is missing and one hidden by itself or by a parent both count as not shown.
    /// </summary>
    private static bool Shown(string button) => SceneObject.Find(button)?.activeInHierarchy ?? false;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryWinOffersTheNextLevelUntilTheModesLastAndNextPlaysIt(int mode)
    {
        PreferenceStore.SetInt("SelectedMode", mode);
        PreferenceStore.SetInt("SelectedLevel", 0);
        _game.Run.LoadScene("GamePlay");
        // The level count comes from the game's tables, so a level added to a mode is played here
        // without changing the test.
        int levels = mode switch { 0 => LevelTables.Load().objectiveLevels.Length, 1 => LevelTables.Load().timedSurvivalLevels.Length, _ => LevelTables.Load().lastSurvivalLevels.Length };
        // Only the first level is written by the test. Each later pass relies on Next having
        // stored the level and started its match, so a wrong step shows up in the mode and level
        // check of the next pass.
        for (int level = 0; level < levels; level++)
        {
            WaitFor("GamePlay");
            _game.Step(2);
            Assert.True((mode, level) == (GameController.Instance!.mode, GameController.Instance.level), $"played {(GameController.Instance.mode, GameController.Instance.level)} for {(mode, level)}; count {PreferenceStore.GetInt("UnlockedLevelsCount" + mode, -1)}, total {PreferenceStore.GetInt("TotalLevels", -1)}");
            var result = End(win: true);
            Assert.True(result.levelCompleteScreen!.activeSelf);
            // Levels count from zero: in a table of ten, level 9 is the last. There Next must be
            // hidden, and the loop stops before trying to click it.
            bool last = level == levels - 1;
            Assert.True(Shown("Restart") && Shown("Home"), $"mode {mode} level {level + 1}: restart and home");
            Assert.Equal(!last, Shown("Next"));
            Assert.Equal(!last, result.hasNextLevel);
            if (last) break;
            var next = SceneObject.Find("Next")!.GetComponent<Button>()!;
            _game.Click(next);
            _game.Step(8); // the button's press, then its action
            Assert.True(PreferenceStore.GetString("SceneToLoad", "") == "GamePlay", $"mode {mode} level {level + 1}: next did not start the match (" + PreferenceStore.GetString("SceneToLoad", "") + ", " + Active + "); log: " + string.Join(" | ", _game.Run.Logs.TakeLast(8).Select(l => l.Message)));
        }
    }

    /// <summary>
    /// The garage straight from the main menu on a fresh store: no mode was ever chosen. The match
    /// plays Timed Survival, and its win must be filed under Timed Survival too, or the result finds
    /// the next level shut (a win filed under another mode showed no next level).
    /// </summary>
    [Fact]
    public void AMatchPlayedBeforeAnyModeWasChosenFilesItsWinUnderTheModeItPlayed()
    {
        // The case depends on the key being absent, so this fails early if the fixture ever starts
        // to store a mode.
        Assert.False(PreferenceStore.HasKey("SelectedMode"));
        _game.Run.LoadScene("GamePlay");
        for (int level = 0; level < 2; level++)
        {
            WaitFor("GamePlay");
            _game.Step(2);
            Assert.Equal((1, level), (GameController.Instance!.mode, GameController.Instance.level));
            End(win: true);
            Assert.True(Shown("Next"), $"no next level after winning level {level + 1}");
            // Winning level 0 stores 1 and winning level 1 stores 2, both under mode 1, while mode
            // 0 stays without progress.
            Assert.Equal(level + 1, PreferenceStore.GetInt("UnlockedLevelsCount1", 0));
            Assert.Equal(0, PreferenceStore.GetInt("UnlockedLevelsCount0", 0));
            _game.Click(SceneObject.Find("Next")!.GetComponent<Button>()!);
            _game.Step(8);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterTheAdvertAndThePromptOfASecondWinTheFirstClickOnNextPlaysTheNextLevel(bool closedEarly)
    {
        // No network is listed as lacking an advert, so the wait for a video below can succeed.
        AdSimulation.settings = new AdNetworkSettings { networksWithoutFill = [] };
        PreferenceStore.SetInt("SelectedMode", 1);
        PreferenceStore.SetInt("SelectedLevel", 1);
        // One unlocked level makes level 1 playable, and winning it opens level 2. The rating
        // count of 1 makes this win the one that reaches two and brings up the prompt.
        PreferenceStore.SetInt("UnlockedLevelsCount1", 1);
        PreferenceStore.SetInt("RateUsDialogCount", 1);
        _game.Run.LoadScene("GamePlay");
        WaitFor("GamePlay");
        // The video must be ready before the match is won, or no advert would cover the result.
        Assert.True(_game.Run.StepUntil(() => VideoAdNetwork.IsReady(), 3600), "no video came ready");
        FrontendFixture.OpenAdvertPacing(); // a player a few minutes in, past the first match
        GameController.Instance!.LevelCompleted();
        WaitFor("GameComplete");
        _game.Step(30);
        Assert.NotNull(AdScreen.current); // the match's advert is still up over the result
        if (closedEarly)
        {
            // Escape is tapped only after the time from which the advert may be closed. The other
            // case waits one second beyond its full length instead.
            _game.Run.RunFor(VideoAdNetwork.RewardedClosableAfter);
            _game.Input.Tap(KeyCode.Escape);
            _game.Step(3);
            // The question about giving up is answered only if it is on screen.
            foreach (string answer in new[] { "Give Up" })
                if (SceneObject.Find(answer) is { activeInHierarchy: true } giveUp) _game.Click(giveUp.GetComponent<Button>()!);
        }
        else _game.Run.RunFor(VideoAdNetwork.RewardedLength + 1);
        _game.Step(10);
        Assert.Null(AdScreen.current);

        // The prompt is closed through its own button here, not through its handler as in End,
        // because the test is about clicks landing after the advert has gone.
        _game.Click(SceneObject.Find("Not Now")!.GetComponent<Button>()!);
        _game.Step(8);
        Assert.Empty(SceneObject.FindObjectsOfType<RateDialogButtonHandler>());
        Assert.True(Shown("Next"));
        _game.Click(SceneObject.Find("Next")!.GetComponent<Button>()!);
        _game.Step(8);
        Assert.Equal("GamePlay", PreferenceStore.GetString("SceneToLoad", ""));
        WaitFor("GamePlay");
        _game.Step(2);
        // Level 1 was won, so one click on Next must lead to level 2 of the same mode.
        Assert.Equal((1, 2), (GameController.Instance!.mode, GameController.Instance.level));
    }

    [Fact]
    public void ALossOffersRetryAndHomeAndAFreeModeWinNoNextLevel()
    {
        PreferenceStore.SetInt("SelectedMode", 1);
        PreferenceStore.SetInt("SelectedLevel", 1);
        // With three levels unlocked, level 2 is already open, so it is the loss and not a lock
        // that hides Next.
        PreferenceStore.SetInt("UnlockedLevelsCount1", 3);
        _game.Run.LoadScene("GamePlay");
        var result = End(win: false);
        Assert.True(result.levelFailedScreen!.activeSelf);
        Assert.False(result.levelCompleteScreen!.activeSelf);
        Assert.True(Shown("Restart") && Shown("Home"));
        Assert.False(Shown("Next"));

        // Free Mode is chosen while the lost result is still up, so Restart starts the next match
        // in mode 3.
        StoredSelection.ChooseFreeMode();
        result.RestartBtnClicked();
        result = End(win: true);
        // The result scene may have no match controller, in which case the mode is read from the
        // stored selection.
        Assert.Equal(3, GameController.Instance?.mode ?? StoredSelection.Mode);
        Assert.True(result.levelCompleteScreen!.activeSelf);
        Assert.True(Shown("Restart") && Shown("Home"));
        Assert.False(Shown("Next"));
        Assert.False(result.hasNextLevel);
    }
}
