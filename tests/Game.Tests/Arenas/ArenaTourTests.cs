/*
 * Loads the arena tour scene in a headless runner, taps scripted keys and checks that the tour's
 * own state, the arena roots and the current lighting agree after every tap. The constructor and
 * Dispose reset the game's static state around the test.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.ArenaTour;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>The arena tour sandbox runs headless without an error line and its keys show each arena by day and by night.</summary>
public sealed class ArenaTourTests : IDisposable
{
    private readonly HeadlessRunner _run;

    public ArenaTourTests()
    {
        GameReset.ResetForTests();
        _run = new HeadlessRunner(seed: 11);
        GameSounds.RegisterAll();
    }

    public void Dispose()
    {
        _run.Dispose();
        GameReset.ResetForTests();
    }

    [Fact]
    public void KeysPickTheArenaAndItsLightingAndOnlyThatArenaIsOn()
    {
        // The scripted input goes in before the first step, so the controls never run without it.
        _run.LoadScene(new SceneDefinition("ArenaTour", ArenaTourScene.Build));
        var keys = ScriptedInput.Install();
        _run.Step(5);
        var tour = SceneObject.FindObjectOfType<ArenaTourControls>()!;
        Assert.Equal((0, false), (tour.arena, tour.night));

        // Rows build on one another: Alpha3 expects night because N was tapped just before, and
        // the second N turns it back to day.
        foreach (var (key, arena, night) in new[] { (KeyCode.Alpha2, 1, false), (KeyCode.N, 1, true), (KeyCode.Alpha3, 2, true), (KeyCode.N, 2, false) })
        {
            keys.Tap(key);
            _run.Step(2);
            Assert.Equal((arena, night), (tour.arena, tour.night));
            var shown = tour.arenas[arena];
            // Single proves one root is on; the next check proves it is the right one.
            Assert.Single(tour.arenas, a => a.root.activeInHierarchy);
            Assert.True(shown.root.activeInHierarchy);
            Assert.Same((night ? shown.nightEnvironment : shown.dayEnvironment).GetComponent<ArenaLighting>(), ArenaLighting.current);
        }

        keys.Tap(ArenaTourControls.OverviewKey);
        _run.RunFor(1.0);
        Assert.True(tour.overview!.enabled);
        Assert.False(tour.follow!.enabled);
        // Warnings are let through.
        Assert.DoesNotContain(_run.Logs, l => l.Type is LogType.Error or LogType.Exception or LogType.Assert);
    }
}
