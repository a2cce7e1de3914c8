/*
 * Opens the level selection scene on prepared progress and checks which levels can be picked, when
 * Free Mode opens, and what is stored on the way to the garage. OpenSelection loads the scene and
 * returns its manager; tests then show a panel, pick a level or tap Escape. The mode, level, Free
 * Mode flag and destination are kept in the preference store, which outlives each scene load, so
 * several tests leave the screen and open it again to see what carried over.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using Trevalo;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class SelectionScreenTests : IDisposable
{
    private readonly FrontendFixture _game = new();
    private int _startupAds;

    public SelectionScreenTests()
    {
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
        // This Garage holds a single object, since the tests here look only at the scene's name
        // and at stored values.
        SceneBuildList.Add(new SceneDefinition("Garage", _ => new SceneObject("Garage")));
    }

    public void Dispose()
    {
        SceneBuildList.Clear();
        _game.Dispose();
    }

    /// <summary>
    /// Each call loads the scene anew, so a test that reopens it must use the returned manager and
    /// not the one it held before.
    /// </summary>
    private SelectionScreensManager OpenSelection()
    {
        _game.Run.LoadScene("LevelSelection");
        _game.Step(2);
        return SelectionScreensManager.Instance!;
    }

    private static bool[] OpenLevels(SceneObject panel) =>
        panel.GetComponent<LevelManager>()!.levelsArray!.Select(b => b.GetComponent<Button>()!.interactable).ToArray();

    /// <summary>
    /// The icon is found by position, as the second child of each level button. The first test also
    /// checks that this child is named Lock.
    /// </summary>
    private static bool[] LockIcons(SceneObject panel) =>
        panel.GetComponent<LevelManager>()!.levelsArray!.Select(b => b.transform.GetChild(1).sceneObject.activeSelf).ToArray();

    [Fact]
    public void EachModesPanelOpensTheLevelsItsOwnProgressReached()
    {
        PreferenceStore.SetInt("UnlockedLevelsCount1", 3);
        var screens = OpenSelection();
        // With -1 as the fallback, reading 0 shows that both keys were really written: opening the
        // screen resets the level and the Free Mode flag.
        Assert.Equal(0, PreferenceStore.GetInt("SelectedLevel", -1));
        Assert.Equal(0, PreferenceStore.GetInt("FreeMode", -1));

        screens.showTimedSurvivalPanel();
        _game.Step();
        Assert.Equal(1, PreferenceStore.GetInt("SelectedMode", 0));
        // The unlocked count is also the highest open index: 3 opens levels 0 to 3, four buttons
        // in all.
        bool[] expected = [true, true, true, true, false, false, false, false, false, false];
        Assert.Equal(expected, OpenLevels(screens.timedSurvivalPanel!));
        Assert.Equal(expected.Select(open => !open), LockIcons(screens.timedSurvivalPanel!));
        Assert.Equal(10, PreferenceStore.GetInt("TotalLevels", 0));

        screens.showLastSurvivalPanel();
        _game.Step();
        Assert.Equal(2, PreferenceStore.GetInt("SelectedMode", 0));
        // Mode 2 has no stored progress, so only its first level is open and mode 1's count has
        // not leaked into it.
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], OpenLevels(screens.lastSurvivalPanel!));

        screens.showChallengesPanel();
        _game.Step();
        Assert.Equal(0, PreferenceStore.GetInt("SelectedMode", -1));
        Assert.True(screens.challengesPanel!.GetComponent<LevelManager>()!.scrollView!.activeSelf);
        Assert.False(screens.timedSurvivalPanel!.activeSelf);
        // Every level button carries its lock as its second child, where the level list looks for it.
        foreach (var panel in new[] { screens.timedSurvivalPanel, screens.lastSurvivalPanel, screens.challengesPanel })
            Assert.All(panel!.GetComponent<LevelManager>()!.levelsArray!, b => Assert.Equal("Lock", b.transform.GetChild(1).name));
    }

    [Fact]
    public void APickOpensTheGarageAndALockedPickIsRefused()
    {
        PreferenceStore.SetInt("UnlockedLevelsCount2", 1);
        var screens = OpenSelection();
        screens.showLastSurvivalPanel();
        _game.Step();
        var levels = screens.lastSurvivalPanel!.GetComponent<LevelManager>()!;

        // The direct call goes past the disabled button, so the refusal must come from
        // selectLevel. A count of 1 opens levels 0 and 1, and 5 lies beyond it.
        levels.selectLevel(5);
        Assert.Equal(0, PreferenceStore.GetInt("SelectedLevel", -1));
        Assert.Equal("", PreferenceStore.GetString("SceneToLoad", ""));
        Assert.True(_game.Run.LoggedContaining("is locked"));

        _game.Click(levels.levelsArray![1].GetComponent<Button>()!);
        // A button acts a moment after its press, so time runs on before the stored values are
        // read.
        _game.Run.RunFor(0.2);
        Assert.Equal(1, PreferenceStore.GetInt("SelectedLevel", -1));
        Assert.Equal(2, PreferenceStore.GetInt("SelectedMode", 0));
        Assert.Equal("Garage", PreferenceStore.GetString("SceneToLoad", ""));
        Assert.True(_game.Run.StepUntil(() => SceneManager.GetActiveScene().name == "Garage", 60));
    }

    /// <summary>
    /// A count of 4 is one short and 5 is enough. The key without a mode number counts as progress
    /// too.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("UnlockedLevelsCount1", 4, false)]
    [InlineData("UnlockedLevelsCount2", 5, true)]
    [InlineData("UnlockedLevelsCount", 10, true)]
    public void FreeModeOpensOnceOneModesProgressReachesFive(string key, int count, bool opens)
    {
        if (key.Length > 0) PreferenceStore.SetInt(key, count);
        PreferenceStore.SetInt("SelectedMode", 1);
        var screens = OpenSelection();
        screens.startFreeMode();
        Assert.Equal(!opens, screens.noticeScreen!.activeSelf);
        Assert.Equal(opens ? 1 : 0, PreferenceStore.GetInt("FreeMode", -1));
        // Free Mode lies over the stored mode: StoredSelection.Mode gives 3 while the SelectedMode
        // key keeps 1, so the level lists still have their mode afterwards.
        Assert.Equal(opens ? 3 : 1, StoredSelection.Mode);
        Assert.Equal(1, PreferenceStore.GetInt("SelectedMode", -1)); // the level lists' mode waits underneath
        Assert.Equal(opens ? "Garage" : "", PreferenceStore.GetString("SceneToLoad", "")); // the car and arena are chosen first
    }

    [Theory]
    [InlineData("menu garage", 2)]
    [InlineData("level list", 1)]
    [InlineData("older build", 1)] // a Free Mode number left in the mode itself
    public void FreeModeLastsUntilTheGarageIsReachedAnotherWay(string way, int played)
    {
        PreferenceStore.SetInt("UnlockedLevelsCount2", 5);
        var screens = OpenSelection();
        screens.showLastSurvivalPanel();
        screens.startFreeMode();
        Assert.Equal(3, StoredSelection.Mode);
        // Steps alone must not end Free Mode; only the ways to the garage tried below do.
        _game.Step(3);
        Assert.Equal(3, StoredSelection.Mode); // a restart of the Free Mode match plays Free Mode again

        switch (way)
        {
            // The main menu's garage button drops Free Mode, and mode 2, chosen before it, applies
            // again.
            case "menu garage":
                new SceneObject("Buttons").AddComponent<MainMenuButtonHandler>().startGarage();
                break;
            case "level list":
                // Reopening the screen clears the flag, and the pick from the Timed Survival list
                // then makes the mode 1.
                screens = OpenSelection();
                screens.showTimedSurvivalPanel();
                screens.timedSurvivalPanel!.GetComponent<LevelManager>()!.selectLevel(0);
                break;
            case "older build":
                // With the flag off, the 3 in SelectedMode is all that is left of Free Mode, and
                // the menu's garage must turn it into mode 1.
                PreferenceStore.SetInt("FreeMode", 0);
                PreferenceStore.SetInt("SelectedMode", 3);
                new SceneObject("Buttons").AddComponent<MainMenuButtonHandler>().startGarage();
                break;
        }
        Assert.Equal("Garage", PreferenceStore.GetString("SceneToLoad", ""));
        Assert.Equal(played, StoredSelection.Mode);
    }

    /// <summary>
    /// The same key does two things in turn: the first tap returns to the mode cards without a
    /// dialog, and the second, from there, opens the exit dialog.
    /// </summary>
    [Fact]
    public void EscapeStepsBackFromALevelPanelBeforeOfferingTheWayOut()
    {
        var screens = OpenSelection();
        screens.showTimedSurvivalPanel();
        _game.Step();
        _game.Input.Tap(CrashDerby.Platform.Input.KeyCode.Escape);
        _game.Step(2);
        Assert.True(screens.gameModePanel!.activeSelf);
        Assert.Empty(SceneObject.FindObjectsOfType<ExitDialogButtonHandler>());
        _game.Input.Tap(CrashDerby.Platform.Input.KeyCode.Escape);
        _game.Step(2);
        Assert.Single(SceneObject.FindObjectsOfType<ExitDialogButtonHandler>());
    }

    [Fact]
    public void BackFromTheGarageOpensThatModesListWithTheChosenLevelMarkedUntilAMatchIsPlayed()
    {
        PreferenceStore.SetInt("UnlockedLevelsCount1", 4);
        var screens = OpenSelection();
        screens.showTimedSurvivalPanel();
        _game.Step();
        screens.timedSurvivalPanel!.GetComponent<LevelManager>()!.selectLevel(3);
        // Passing through to the garage must not use up the pick, because the player can still
        // come back to the list.
        Assert.True(_game.Run.StepUntil(() => SceneManager.GetActiveScene().name == "Garage", 600));
        screens = OpenSelection(); // the garage's back
        Assert.True(screens.timedSurvivalPanel!.activeSelf);
        Assert.False(screens.gameModePanel!.activeSelf);
        // The pick is remembered in nextLevel, although reopening the screen has set SelectedLevel
        // back to 0.
        Assert.Equal(3, screens.nextLevel);
        Assert.Equal(0, PreferenceStore.GetInt("SelectedLevel", -1));
        var view = screens.timedSurvivalPanel.GetComponent<LevelPanelView>()!;
        // With an unlocked count of 4, levels 3 and 4 are both open, so the mark on level 3 comes
        // from the pick and not from the furthest progress.
        Assert.Equal("PLAY NEXT", view.stateTexts[3].text);
        Assert.Equal("OPEN", view.stateTexts[4].text);

        // Loading with GamePlay as its destination is what ends the remembered pick, so the next
        // visit starts at the mode cards.
        PreferenceStore.SetString("SceneToLoad", "GamePlay");
        _game.Run.LoadScene("Loading"); // the match is on its way: the pick is played
        _game.Step(2);
        screens = OpenSelection();
        Assert.True(screens.gameModePanel!.activeSelf);
    }

    [Fact]
    public void OnlyTheMainMenuAsksForTheStartupAdvert()
    {
        // Pacing is opened first, so that it does not hold back the advert being counted.
        FrontendFixture.OpenAdvertPacing();
        AdsHandler.interstitialNetwork = new Startups(() => _startupAds++);
        _game.Run.LoadScene("MainMenu");
        _game.Step();
        var buttons = SceneObject.FindObjectOfType<MainMenuButtonHandler>()!;
        buttons.startLevelSelection();
        Assert.Equal(1, _startupAds);
        Assert.Equal("LevelSelection", PreferenceStore.GetString("SceneToLoad", ""));

        // The second handler runs in a scene that is not the main menu. It still stores its
        // destination, but the advert count must stay at 1.
        _game.Run.LoadScene(new SceneDefinition("Elsewhere", _ => { }));
        new SceneObject("Buttons").AddComponent<MainMenuButtonHandler>().startGarage();
        Assert.Equal(1, _startupAds);
        Assert.Equal("Garage", PreferenceStore.GetString("SceneToLoad", ""));
    }

    /// <summary>
    /// Reports no interstitial as available and counts only requests made for the Startup location,
    /// so adverts asked for elsewhere do not change the count.
    /// </summary>
    private sealed class Startups(Action shown) : IInterstitialAdNetwork
    {
        public bool hasChartboostInterstitial() => false;
        public void showChartboostInterstitial() { }
        public void showChartboostInterstitial(string location)
        {
            if (location == "Startup") shown();
        }
    }
}
