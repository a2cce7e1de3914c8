/*
 * Plays the real gameplay scene headless and checks how a match starts, pauses, resets and ends.
 * Each test first writes its choices to PreferenceStore, or leaves the store fresh, then loads the
 * scene and steps it so that GameController.Instance is ready. Keys go in through ScriptedInput,
 * and Tap turns one into a full press and release. The tests finish by requiring that the run
 * logged no errors.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Timing;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Scenes.GamePlay;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The gameplay scene as the game loads it: every mode starts from the store and plays without an error line.</summary>
public sealed class GamePlaySceneTests : IDisposable
{
    /// <summary>
    /// Made before the runner and disposed after it, so the settings folder outlives the run that
    /// uses it.
    /// </summary>
    private readonly SettingsFolder _folder = new();
    /// <summary>
    /// A frame is 0.02 s, so RunFor(1.5) is about 75 frames. The fixed seed keeps random choices
    /// the same from run to run.
    /// </summary>
    private readonly HeadlessRunner _run = new(seed: 5, frameDelta: 0.02);

    public GamePlaySceneTests()
    {
        // Sounds and scenes have to be registered before a test loads the scene by name.
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Gathered anew from the log at each call, so it holds what was logged up to that moment.
    /// Warnings do not count.
    /// </summary>
    private List<string> Errors => _run.Logs.Where(l => l.Type is LogType.Error or LogType.Exception or LogType.Assert).Select(l => l.Message).ToList();

    private static void Tap(InputState keys, HeadlessRunner run, KeyCode key)
    {
        // The key is down for one step and up for the next, so a second tap of the same key is
        // seen as a new press. One tap therefore costs two steps.
        keys.Press(key);
        run.Step(1);
        keys.Release(key);
        run.Step(1);
    }

    /// <summary>
    /// A challenge's objective screen holds the match (and its clock) until confirmed; the survival
    /// modes start at once, the clock running, with their objective typed out in the banner until it
    /// fades; Free Mode shows neither.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 9)]
    [InlineData(3, 0)]
    public void EachModeStartsFromTheStoreHeldOnlyByAChallengesObjective(int mode, int level)
    {
        // The choices must be in the store before the scene loads, since the match is set up from
        // them. Vehicle 3 is the Phantom checked for at the end.
        PreferenceStore.SetInt("SelectedMode", mode);
        PreferenceStore.SetInt("SelectedLevel", level);
        PreferenceStore.SetInt("SelectedVehicle", 3);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(1);
        var controller = GameController.Instance!;
        var hud = controller.objectiveScreen!.transform.root.sceneObject;
        var banner = hud.GetComponentInChildren<ObjectiveBanner>(includeInactive: true)!;
        var clock = Timer.Instance!;
        // Mode 0 is held and has a clock, mode 1 has banner and clock, mode 2 has a banner only,
        // and mode 3 has none of them.
        bool held = mode == 0, bannered = mode is 1 or 2, clocked = mode is 0 or 1;

        Assert.Equal(held, controller.objectiveScreen.activeSelf);
        Assert.Equal(held ? 0.01f : 1f, Time.timeScale);
        Assert.Equal(bannered, banner.showing);
        float startTime = clock.timeLeft;
        _run.RunFor(1.5);
        // Only mode 1 may have lost time here. At a time scale of 0.01 the wait is still 0.015 s
        // of game time, so in the held challenge the clock has to stand still, not merely crawl.
        Assert.Equal(clocked && !held, clock.timeLeft < startTime);
        if (held)
        {
            var keys = ScriptedInput.Install();
            Tap(keys, _run, KeyCode.Return); // the objective is confirmed from the keyboard as well as with its button
            Assert.False(controller.objectiveScreen.activeSelf);
            Assert.Equal(1f, Time.timeScale);
            _run.RunFor(1.5);
            Assert.True(clock.timeLeft < startTime);
        }
        Assert.False(banner.showing && held);

        // With the earlier wait this makes 4.5 s, enough for about 112 characters at 0.04 s each,
        // so the objective must be typed out by now.
        _run.RunFor(3.0);
        string objective = controller.objectiveText!.text;
        if (bannered)
        {
            Assert.True(banner.showing);
            Assert.Equal(objective, banner.body.text.Replace('\n', ' ')); // typed out whole, in the lines it wraps to
            Assert.False(objective.Length == 0 || objective == MatchHudBuilder.DefaultObjective, "the level's own objective is shown: " + objective);
            // The hold may already have begun, so hold plus fade is the longest the banner can
            // still last.
            _run.RunFor(ObjectiveBanner.HoldTime + ObjectiveBanner.FadeOutTime);
        }
        Assert.False(banner.showing);

        Assert.Empty(Errors);
        Assert.Equal(Car_Type.Phantom, controller.currentVehicle!.GetComponent<VehicleRig>()!.car_Type);
        // The survival modes bring 3 and 8 opponents, Free Mode as many as the yard has rival
        // spawn points, and a challenge none.
        int expected = mode switch { 1 => 3, 2 => 8, 3 => FreeDriveYard.RivalSpawnPoints.Count, _ => 0 };
        Assert.Equal(expected, SceneObject.FindAllWithTag(MatchVehicles.OpponentTag).Length);
        Assert.Equal(clocked, controller.timer!.activeSelf);
        Assert.False(controller.hasEnded);
    }

    /// <summary>
    /// The objective answers the keys as every dialog does: its OK carries the ring, Enter, Space or
    /// the pad's A confirm it and start the clock; back pauses over it, and resuming returns to it,
    /// still holding the match.
    /// </summary>
    [Theory]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("JoystickButton0")]
    [InlineData("Escape Escape Return")]
    public void TheObjectivesOkIsRingedAndTheKeysConfirmOrPauseOverIt(string pressed)
    {
        PreferenceStore.SetInt("SelectedMode", 0);
        PreferenceStore.SetInt("SelectedLevel", 0);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(2);
        var controller = GameController.Instance!;
        var screen = controller.objectiveScreen!;
        var ok = screen.GetComponentInChildren<CrashDerby.Platform.UI.Button>()!;
        var pause = SceneObject.FindObjectOfType<Trevalo.GamePlayButtonHandler>()!;
        // False both when the ring is missing and when it is there but hidden, as under the pause
        // screen.
        bool Ringed() => ok.transform.Find("Focus Ring") is { sceneObject.activeInHierarchy: true };
        Assert.True(screen.activeSelf);
        Assert.True(Ringed(), "the objective's OK carries the ring");

        var keys = ScriptedInput.Install();
        var names = pressed.Split(' ');
        for (int i = 0; i < names.Length; i++)
        {
            var key = Enum.Parse<KeyCode>(names[i]);
            // Read before the tap, because the expected result depends on it. In "Escape Escape
            // Return" the first Escape pauses and hides the ring, the second resumes and brings it
            // back, and Return then confirms.
            bool backFromPause = pause.isPaused;
            Tap(keys, _run, key);
            if (key != KeyCode.Escape) continue;
            Assert.Equal(!backFromPause, pause.isPaused);
            Assert.True(screen.activeSelf, "the objective stays up under the pause screen");
            Assert.Equal(!backFromPause, !Ringed());
            // The time scale is the same paused or resumed, because the objective still holds the
            // match after the pause screen goes.
            Assert.Equal(0.01f, Time.timeScale);
        }
        Assert.False(screen.activeSelf);
        Assert.False(pause.isPaused);
        Assert.Equal(1f, Time.timeScale);
        float left = Timer.Instance!.timeLeft;
        _run.RunFor(1.0);
        Assert.True(Timer.Instance.timeLeft < left, "the clock runs once the objective is confirmed");
        Assert.Empty(Errors);
    }

    /// <summary>R, Backspace and the pad's Y do what the RESET button does; not under the pause screen.</summary>
    [Theory]
    [InlineData(KeyCode.R)]
    [InlineData(KeyCode.Backspace)]
    [InlineData(KeyCode.JoystickButton3)]
    public void TheResetKeysStandTheCarUpButNotUnderThePauseScreen(KeyCode key)
    {
        // Mode 1 starts without an objective screen, so the car is free and has 1.5 s to settle
        // before its height is measured.
        PreferenceStore.SetInt("SelectedMode", 1);
        PreferenceStore.SetInt("SelectedLevel", 0);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.RunFor(1.5);
        var car = GameController.Instance!.currentVehicle!.transform;
        var keys = ScriptedInput.Install();
        var pause = SceneObject.FindObjectOfType<Trevalo.GamePlayButtonHandler>()!;

        pause.PauseBtnClicked();
        float before = car.position.Y;
        Tap(keys, _run, key);
        // The key must do nothing while paused; half a metre either way leaves room for the car's
        // own movement.
        Assert.InRange(car.position.Y - before, -0.5f, 0.5f);

        pause.ResumeBtnClicked();
        // Measured again, so that only the lift from the second tap counts.
        before = car.position.Y;
        Tap(keys, _run, key);
        Assert.True(car.position.Y - before > 2f, $"{key} lifted the car {car.position.Y - before:0.00} m");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The banner keeps real time under the pause screen, which still pauses and resumes over it, and
    /// it goes when the match ends, whose dialog still shows.
    /// </summary>
    [Fact]
    public void TheBannerTypesOnInRealTimeUnderThePauseScreenAndGoesWhenTheMatchEnds()
    {
        PreferenceStore.SetInt("SelectedMode", 2);
        PreferenceStore.SetInt("SelectedLevel", 9);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(1);
        var controller = GameController.Instance!;
        var banner = controller.objectiveScreen!.transform.root.sceneObject.GetComponentInChildren<ObjectiveBanner>(includeInactive: true)!;
        var keys = ScriptedInput.Install();
        Tap(keys, _run, KeyCode.Escape);
        Assert.Equal(0.01f, Time.timeScale);
        // Counted from after the pause began. In 0.4 s ten characters are due, give or take two
        // for where the steps fall; at the paused time scale only 0.004 s would pass and none
        // would be typed.
        int typed = banner.typedCharacters;
        _run.RunFor(0.4);
        Assert.InRange(banner.typedCharacters - typed, 8, 12); // 0.04 s a character, at the paused time scale too
        Tap(keys, _run, KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(banner.showing);

        // The match keys are tried with the development start on. The switch is static, so the
        // finally block turns it off even if the tap throws, or it would carry over into other
        // tests.
        Application.SetDevelopmentStart(true);
        try
        {
            Tap(keys, _run, MatchDevKeys.LoseKey);
        }
        finally
        {
            Application.SetDevelopmentStart(false);
        }
        Assert.True(controller.gameFailedDialog!.activeSelf);
        // The extra 0.05 s is a few frames' margin past the end of the dismissal.
        _run.RunFor(ObjectiveBanner.DismissTime + 0.05);
        Assert.False(banner.showing);
        Assert.Empty(Errors);
    }

    [Fact]
    public void OnAFreshStoreTheTestBuildsWinKeyEndsTheMatchInSuccessAndTheResultSceneFollows()
    {
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(1);
        var controller = GameController.Instance!;
        // Nothing was written to the store, so these are the defaults: mode 1, level 0.
        Assert.Equal((1, 0), (controller.mode, controller.level));
        Application.SetDevelopmentStart(true);
        try
        {
            var keys = ScriptedInput.Install();
            keys.Press(MatchDevKeys.WinKey);
            _run.Step(1);
        }
        finally
        {
            Application.SetDevelopmentStart(false);
        }
        Assert.True(controller.hasEnded);
        // The fresh store holds no coins, so the whole balance equals the reward of this one
        // level.
        Assert.Equal(CrashDerby.Game.Core.LevelTables.Load().RewardFor(1, 0), PreferenceStore.GetInt("TotalCoins", 0));
        // The result scene does not follow at once; it has to be the active one 2.1 s after the
        // win.
        _run.RunFor(2.1);
        Assert.Equal(PrefsConstants.GAME_COMPLETE_SCENE_NAME, SceneManager.GetActiveScene().name);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void OnlyTheChosenArenaInItsChosenLightingIsOnUnderItsSkyWithItsSpawnPoints(int arena, int lighting)
    {
        PreferenceStore.SetInt("SelectedEnvironment", arena);
        // The lighting is stored for each arena under a key ending in its index, as
        // SelectedEnvironmentMode1 for arena 1.
        PreferenceStore.SetInt("SelectedEnvironmentMode" + arena, lighting);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        _run.Step(2);
        var controller = GameController.Instance!;
        Assert.Equal(ArenaCatalogue.Count, controller.environmentSelections.Length);
        for (int i = 0; i < ArenaCatalogue.Count; i++)
        {
            var entry = controller.environmentSelections[i];
            // Both lightings of every arena are checked, so for arena 1 at night just one of all
            // these objects may be active.
            Assert.Equal(i == arena && lighting == 0, entry.dayEnvironment!.activeInHierarchy);
            Assert.Equal(i == arena && lighting == 1, entry.nightEnvironment!.activeInHierarchy);
        }
        var chosen = controller.environmentSelections[arena];
        // The expected sky is looked up by the chosen arena's sky type for this lighting, then
        // compared by reference with the one being rendered.
        var sky = controller.skyboxManagers.First(m => m.skybox_Type == (lighting == 1 ? chosen.nightSkyboxType : chosen.daySkyboxType)).skybox;
        Assert.Same(sky, RenderSettings.skybox);
        Assert.Equal(6, controller.skyboxManagers.Select(m => m.skybox_Type).Distinct().Count());
        var spawnParents = SceneObject.FindAllWithTag(ArenaFootprint.SpawnParentTag);
        Assert.Single(spawnParents); // only the chosen arena's
        Assert.Equal(ArenaFootprint.SpawnPoints.Count, spawnParents[0].transform.childCount);
        Assert.Empty(Errors);
    }
}
