using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Scenes.HudPreview;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>The HUD sandbox builds and runs headless through its keys and its start states without an error line, its HUD following the match's own clock, health components and spawner.</summary>
public sealed class HudPreviewSceneTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 2);

    public HudPreviewSceneTests() => GameSounds.RegisterAll();

    public void Dispose()
    {
        // The controller type lives in shared settings that outlast this scene, so it is put back
        // to 0 and the next test does not inherit a changed one.
        CrashDerby.Platform.Vehicles.VehiclePhysicsSettings.shared.SetControllerType(0);
        _run.Dispose();
        _folder.Dispose();
    }

    private void AssertNoErrors() => Assert.DoesNotContain(_run.Logs, l => l.Type is LogType.Error or LogType.Exception or LogType.Assert);

    private MatchHud Load(string states = "")
    {
        // Stored before the scene is built, so the states are there when it starts.
        PreferenceStore.SetString(HudPreviewScene.StartStatesKey, states);
        _run.LoadScene(new SceneDefinition(HudPreviewScene.Name, HudPreviewScene.Build));
        _run.Step(1);
        return SceneObject.FindObjectOfType<HudPreviewDirector>()!.hud;
    }

    [Fact]
    public void EveryKeyShowsItsScreenOrEffect()
    {
        var hud = Load();
        var keys = ScriptedInput.Install();
        _run.RunFor(1.5);

        void Tap(KeyCode key)
        {
            keys.Tap(key);
            _run.Step(2);
        }

        Tap(KeyCode.O);
        Assert.True(hud.objectiveScreen.activeSelf);
        Tap(KeyCode.Return);
        Assert.False(hud.objectiveScreen.activeSelf);
        Tap(KeyCode.P);
        Assert.True(hud.pauseScreen.activeSelf);
        Assert.Equal(0.01f, CrashDerby.Platform.Timing.Time.timeScale);
        hud.resumeButton.onClick.Invoke();
        Assert.Equal(1f, CrashDerby.Platform.Timing.Time.timeScale);
        Tap(KeyCode.C);
        Assert.True(hud.gameCompleteDialog.activeSelf);
        Assert.Equal("+1000", hud.gameCompleteRewardText.text);
        _run.RunFor(3.0); // the dialog stands for a moment of real time, as before the result scene
        Assert.False(hud.gameCompleteDialog.activeSelf);

        Tap(KeyCode.M); // Last Survival: no clock, opponents left
        Assert.False(hud.timer.activeSelf);
        Assert.Equal("3", hud.opponentsCountText.text);
        Tap(KeyCode.X);
        Assert.Equal("2", hud.opponentsCountText.text);
        Assert.True(CrashEffects.active!.liveParticles > 0);
        Tap(KeyCode.K); // a checkpoint switches to Level mode and counts
        Assert.True(hud.checkpointCounterText.sceneObject.activeInHierarchy);
        Assert.Equal("1 / 5", hud.checkpointCounterText.text);
        Tap(KeyCode.G);
        Assert.True(hud.parkingGauge.sceneObject.activeSelf);
        int parts = hud.damageOutline.partCount;
        for (int i = 0; i < 6; i++) Tap(KeyCode.H);
        Tap(KeyCode.B);
        _run.RunFor(5.0);
        Assert.True(hud.playerSlider.value < 0.6f);
        Assert.Contains(Enum.GetValues<Joints_Object_Type>(), p => hud.damageOutline.Shows(p) && hud.damageOutline.ConditionOf(p) == PartCondition.Gone);
        Assert.Equal(parts, hud.damageOutline.partCount);
        Assert.Equal(3, SceneObject.FindObjectsOfType<Canvas>().Count(c => c.renderMode == RenderMode.WorldSpace)); // the wrecked one came back
        AssertNoErrors();

        // A fresh store is left fresh: the modes the sandbox played leave no choice behind.
        _run.LoadScene(new SceneDefinition("Elsewhere", _ => { }));
        _run.Step(1);
        Assert.False(PreferenceStore.HasKey(PrefsConstants.SELECTED_MODE));
        Assert.False(PreferenceStore.HasKey(PrefsConstants.FREE_MODE));
    }

    [Fact]
    public void StartStatesForScreenshotsApplyWithoutErrors()
    {
        var hud = Load("last,damage,hit,wreck,parking,hurry,night,touch,nohelp,failed");
        _run.RunFor(2.0);
        Assert.True(hud.gameFailedDialog.activeSelf);
        Assert.True(hud.opponentsCounter.activeSelf);
        // Stage 3 means health of 25 or less, so the requested damage must have taken effect by
        // now.
        Assert.Equal(3, hud.damageOutline.stage);
        AssertNoErrors();
        // Warnings pass AssertNoErrors, so those beginning with "HUD preview" are ruled out
        // separately.
        Assert.DoesNotContain(_run.Logs, l => l.Type == LogType.Warning && l.Message.StartsWith("HUD preview", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHudShowsWhatTheMatchComponentsKeep()
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 2);
        PreferenceStore.SetInt(PrefsConstants.FREE_MODE, 1); // a Free Mode pick left over must not make the preview play Free Mode
        var hud = Load("timed");
        Assert.Equal(1, CrashDerby.Game.Core.StoredSelection.Mode);
        var keys = ScriptedInput.Install();
        _run.RunFor(3.2);
        var clock = SceneObject.FindObjectOfType<Timer>()!;
        Assert.True(clock.isTicking);
        Assert.Equal(Timer.ClockText((int)clock.timeLeft), hud.timerText.text);
        Assert.True(clock.timeLeft < 95f);

        var player = SceneObject.FindObjectsOfType<CrashHealthManager>().Single(h => h.isPlayerCar);
        keys.Tap(KeyCode.H);
        _run.Step(2);
        Assert.True(player.currentHealth < 100);
        Assert.Equal(player.currentHealth / 100f, hud.playerSlider.value, 3);

        // Timed Survival: the spawner counts the wreck and puts a replacement in at once.
        var spawner = SceneObject.FindObjectOfType<DemolitionVehiclesHandler>()!;
        keys.Tap(KeyCode.X);
        _run.Step(2);
        Assert.Equal(1, spawner.wreckCount);
        Assert.Equal("1", hud.wrecksCountText.text);
        Assert.Equal(4, spawner.instantiatedCount);
        Assert.Equal(3, SceneObject.FindObjectsOfType<CrashHealthManager>().Count(h => !h.isPlayerCar));

        // Hit hard enough, the player's car is wrecked by its own health component and the match is lost.
        for (int i = 0; i < 14 && !player.wrecked; i++)
        {
            keys.Tap(KeyCode.H);
            _run.Step(2);
        }
        Assert.True(player.wrecked);
        Assert.True(hud.gameFailedDialog.activeSelf);
        AssertNoErrors();

        // Leaving the sandbox puts the player's own choice of mode back, the Free Mode pick with it.
        _run.LoadScene(new SceneDefinition("Elsewhere", _ => { }));
        _run.Step(1);
        Assert.Equal(2, PreferenceStore.GetInt(PrefsConstants.SELECTED_MODE, -1));
        Assert.Equal(1, PreferenceStore.GetInt(PrefsConstants.FREE_MODE, -1));
    }

    [Fact]
    public void InLastSurvivalTheLastWreckWinsAndNoneComesBack()
    {
        var hud = Load("last");
        var keys = ScriptedInput.Install();
        _run.RunFor(1.5);
        for (int left = 2; left >= 0; left--)
        {
            keys.Tap(KeyCode.X);
            _run.Step(2);
            Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.opponentsCountText.text);
        }
        Assert.True(hud.gameCompleteDialog.activeSelf);
        _run.RunFor(6.0);
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<CrashHealthManager>(), h => !h.isPlayerCar);
        AssertNoErrors();
    }
}
