/*
 * Plays challenge levels headlessly to check what guides the player: the direction of gates, the
 * arrow over the car, the clock's warning and the success banner. Play writes the mode and level,
 * loads the gameplay scene and gets past the objective screen, so a test starts with the match
 * under way. The tests then trigger progress directly, by calling the checkpoint chain, the
 * parking event or the controller, instead of driving the car. Time passes only when the runner is
 * stepped, so checks made straight after a trigger see its immediate effect.
 */
using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Scenes.GamePlay;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using Trevalo.Utilities;

namespace CrashDerby.Game.Tests.Match;

/// <summary>
/// A challenge shows the way and marks its success: gates face the way the course runs, an arrow over
/// the car points at the objective in play, and meeting the objective stops the clock, drops its
/// warning and puts up the banner before the win. The clock's warning says what its last seconds mean.
/// </summary>
public sealed class ChallengeGuidanceTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 5, frameDelta: 0.02);

    public ChallengeGuidanceTests()
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private GameController Play(int mode, int level)
    {
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, mode);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        _run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        // The first step lets the scene come up, so that the controller instance can be read.
        _run.Step(1);
        var controller = GameController.Instance!;
        // The screen is dismissed only when it is present and on, since a level may start without
        // one.
        if (controller.objectiveScreen is { activeSelf: true }) controller.objectiveOkClickListener();
        _run.Step(2);
        return controller;
    }

    /// <summary>
    /// Drops the height, so angles and distances are measured on the ground plan.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Every level with gates: each gate's open side faces the way into it from the place before (the start, the last gate or crate).</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    public void EveryGateFacesTheWayTheCourseRunsIntoIt(int level)
    {
        var controller = Play(0, level);
        var course = LevelTables.Load().objectiveLevels[level];
        var root = controller.levelInfo[level].parentLevelObject!;
        // The place the driver comes from. It starts at the player's start and moves on to each
        // site in course order.
        var from = ArenaFootprint.PlayerStarts[course.playerStart].Position;
        int checkedGates = 0;
        for (int s = 0; s < course.steps.Length; s++)
        {
            var step = course.steps[s];
            var stepRoot = root.transform.GetChild(s);
            // Parking steps skip this loop and have no gate to check. Crates do pass through it,
            // because the way into the next gate starts at the last crate.
            for (int i = 0; i < step.sites.Length && step.kind != ObjectiveKind.Parking; i++)
            {
                var site = ArenaFootprint.ObjectiveSites[step.sites[i]].Position;
                if (step.kind == ObjectiveKind.Checkpoints)
                {
                    var gate = stepRoot.GetChild(i);
                    // Compares the gate's forward with the line from the previous place: coming
                    // from (0, 0, 0) to a gate at (10, 0, 10), it should face 45 degrees between
                    // the two axes.
                    float off = MathUtil.Angle(Flat(gate.forward), site - from);
                    Assert.True(off < 3f, $"level {level + 1} gate {i} stands {off:0} degrees off the way into it");
                    checkedGates++;
                }
                from = site;
            }
            // After a parking step the course goes on from its first bay.
            if (step.kind == ObjectiveKind.Parking) from = ArenaFootprint.ObjectiveSites[step.sites[0]].Position;
        }
        // Without this a level whose course held no gates would pass with nothing checked.
        Assert.True(checkedGates > 0);
    }

    [Fact]
    public void TheArrowOverTheCarPointsAtTheGateInPlayAndMovesOnWithTheChain()
    {
        var controller = Play(0, 1);
        var arrow = controller.levelInfo[1].parentLevelObject!.GetComponentInChildren<ObjectiveArrow>()!;
        var chain = controller.levelInfo[1].parentLevelObject!.GetComponentInChildren<CheckPointCollectorManager>()!;
        var car = controller.currentVehicle!.transform;
        for (int gate = 0; gate < 2; gate++)
        {
            // A simulated second gives the arrow time to take up the new gate before its direction
            // is measured.
            _run.RunFor(1.0);
            Assert.True(arrow.showing, "the arrow shows the way");
            Assert.Same(chain.checkpoints[gate], arrow.target!.sceneObject);
            Assert.InRange(arrow.transform.position.Y - car.position.Y, ObjectiveArrow.HoverHeight - 0.2f, ObjectiveArrow.HoverHeight + 0.2f);
            // Seen from above, the arrow stays within a centimetre of the car, so the direction to
            // the gate can be measured from the car.
            Assert.InRange(Vector3.Distance(Flat(arrow.transform.position), Flat(car.position)), 0f, 0.01f);
            float off = MathUtil.Angle(Flat(arrow.transform.forward), Flat(chain.checkpoints[gate].transform.position - car.position));
            Assert.True(off < 5f, $"the arrow points {off:0} degrees away from gate {gate}");
            // Its broad face is turned to the chase view, so it reads as an arrow on the screen.
            var toEye = Vector3.Normalize(CrashDerby.Platform.Rendering.Camera.main!.transform.position - arrow.transform.position);
            // A dot product of 0.6 between unit vectors is an angle of about 53 degrees, the most
            // the face may be turned away from the camera.
            Assert.True(Vector3.Dot(arrow.transform.up, toEye) > 0.6f, $"the arrow shows the camera its edge at gate {gate}");
            // Reports the gate as passed without driving there, which puts the next one in play
            // for the following round.
            chain.CheckpointCovered();
        }
    }

    [Fact]
    public void ParkingTheLastBayStopsTheClockDropsItsWarningAndShowsTheBannerBeforeTheWin()
    {
        var controller = Play(0, 0);
        var clock = Timer.Instance!;
        var moment = SuccessMoment.Instance!;
        var arrow = controller.levelInfo[0].parentLevelObject!.GetComponentInChildren<ObjectiveArrow>()!;
        // Shortens the clock to 8 s. After 1.1 s about 6.9 s are left, inside the stretch where
        // the warning shows.
        clock.StartTimer(8f);
        _run.RunFor(1.1);
        Assert.True(clock.HurryText!.activeSelf, "the last seconds are flagged");
        Assert.True(arrow.showing);

        // Raises the handler's event without parking the car. No step follows, so the banner, the
        // hidden warning and the stopped clock must all come from handling the event.
        controller.levelInfo[0].parentLevelObject!.GetComponentInChildren<ParkingHandler>()!.ParkingCompleteEvent.Invoke();
        Assert.True(moment.celebrated);
        Assert.True(moment.banner.activeSelf);
        Assert.Equal(SuccessMoment.TitleFor(0), moment.title.text);
        Assert.False(clock.HurryText.activeSelf);
        Assert.False(clock.isTicking);
        // Kept to show that the clock stays at exactly this value through the celebration and the
        // win.
        float stoppedAt = clock.timeLeft;
        Assert.False(controller.hasEnded, "the moment comes before the win");

        // Runs just past the celebration, since the match may end only when it is over.
        _run.RunFor(SuccessMoment.ChallengeCelebration + 0.1);
        Assert.True(controller.hasEnded);
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        Assert.Equal(stoppedAt, clock.timeLeft);
        Assert.False(clock.HurryText.activeSelf);
        Assert.False(arrow.showing, "no arrow once the match is over");
    }

    [Theory]
    [InlineData(1, 0, HurryPulse.HoldOnWarning)]
    [InlineData(0, 1, HurryPulse.HurryWarning)]
    public void TheClocksWarningSaysHoldOnWhereLastingWinsAndHurryWhereTheClockIsTheFoe(int mode, int level, string warning)
    {
        Play(mode, level);
        var clock = Timer.Instance!;
        // Six seconds less 1.1 leaves about 4.9, so the warning is up when its text is read.
        clock.StartTimer(6f);
        _run.RunFor(1.1);
        Assert.True(clock.HurryText!.activeSelf);
        Assert.Equal(warning, clock.HurryText.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ASurvivalWinGetsItsMomentTooTheFrameTheMatchEnds()
    {
        var controller = Play(2, 0);
        var moment = SuccessMoment.Instance!;
        Assert.False(moment.banner.activeSelf);
        // Ends the match directly. There is no celebration to wait out here: one step later the
        // banner must be up, with the title of mode 2.
        controller.LevelCompleted();
        _run.Step(1);
        Assert.True(moment.banner.activeSelf);
        Assert.Equal(SuccessMoment.TitleFor(2), moment.title.text);
    }
}
