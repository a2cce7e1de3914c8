using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Tests.Match;

/// <summary>A Level-mode course as the gameplay scene lays it out: gates, crates and a bay played in order, and the win at the end.</summary>
public sealed class ObjectiveCourseTests : IDisposable
{
    private readonly MatchFixture _m = new();
    private readonly InputState _keys = ScriptedInput.Install();
    private Image _gauge = null!;
    private Text _counter = null!;

    public ObjectiveCourseTests()
    {
        MatchFixture.Store("SelectedMode", 0);
        var tables = new LevelTables
        {
            objectiveLevels =
            [
                new ObjectiveLevel
                {
                    levelTime = 120f,
                    objectiveText = "Gates, a crate, then park.",
                    steps =
                    [
                        new ObjectiveStep { kind = ObjectiveKind.Checkpoints, sites = [5, 6] },
                        new ObjectiveStep { kind = ObjectiveKind.Crates, sites = [10] },
                        new ObjectiveStep { kind = ObjectiveKind.Parking, sites = [9] },
                    ],
                },
            ],
        };
        _m.Configure = m =>
        {
            _gauge = SceneObject.CreateUi("Parking Gauge").AddComponent<Image>();
            _gauge.sprite = UiSprites.roundedRect;
            _gauge.sceneObject.SetActive(false);
            _counter = SceneObject.CreateUi("Counter").AddComponent<Text>();
            _counter.sceneObject.tag = MatchHud.CheckpointCounterTag;
            _counter.sceneObject.SetActive(false);
            GamePlayLevels.Build(m.Controller, tables, _gauge, _counter.sceneObject);
        };
    }

    public void Dispose() => _m.Dispose();

    private SceneObject Car => _m.Controller.currentVehicle!;

    /// <summary>Drives the player's car over a site from the keyboard: stood a few metres short of it, facing it, full throttle.</summary>
    private void DriveThrough(int site)
    {
        var at = ArenaFootprint.ObjectiveSites[site].Position;
        Car.transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, -8f), System.Numerics.Quaternion.Identity);
        var body = Car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        _keys.Press(KeyCode.W);
        _m.Run.Step(100);
        _keys.Release(KeyCode.W);
        _m.Run.Step(1);
    }

    private void ParkOn(int site)
    {
        var at = ArenaFootprint.ObjectiveSites[site].Position;
        Car.transform.SetPositionAndRotation(at + new Vector3(0f, 0.05f, 0f), System.Numerics.Quaternion.Identity);
        Car.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    [Fact]
    public void TheStepsArePlayedInOrderAndTheBayWinsTheLevelASecondAfterItsGaugeFills()
    {
        _m.Start();
        _m.Seconds(1.2); // the car's contact box is on
        Assert.Equal("0 / 2", _counter.text);
        Assert.True(_counter.sceneObject.activeSelf);

        ParkOn(9); // the bay is not open yet
        _m.Seconds(6);
        Assert.False(_gauge.sceneObject.activeSelf);

        DriveThrough(6); // out of order: the second gate is not up yet
        Assert.Equal("0 / 2", _counter.text);
        DriveThrough(5);
        DriveThrough(6);
        Assert.Equal("0 / 1", _counter.text); // the gates are done and the crate's chain has begun

        DriveThrough(10); // into the crate
        Assert.False(_counter.sceneObject.activeSelf);

        ParkOn(9);
        Assert.True(_m.Run.StepUntil(() => _m.Controller.hasEnded, 400), "the level was not won in the bay");
        Assert.Equal(LevelCompleteStatus.Successful, GameController.levelCompleteStatus);
        Assert.Empty(_m.Errors);
    }

    [Fact]
    public void TheClockRunningOutFailsTheLevel()
    {
        _m.Start();
        _m.Clock.StartTimer(1f);
        _m.Seconds(1.1);
        Assert.Equal(LevelCompleteStatus.Fail, GameController.levelCompleteStatus);
        Assert.Equal(MatchFailure.OutOfTime, GameController.lastFailure);
    }
}
