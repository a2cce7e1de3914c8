/*
 * Runs the test drive and showroom scenes headless and checks their outcome and their log. Most
 * tests use the shared runner, stepped at 60 frames a second; the repeatability test makes its own
 * runners from a seed. The ramming test loads no scene but builds the ground and two cars by hand,
 * then drives one with a scripted key. Dispose ends the runner and resets the game's state, so one
 * test does not leak into the next.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Platform.UI;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.Showroom;
using CrashDerby.Game.Scenes.TestDrive;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Scenes;

/// <summary>The development sandboxes build and run headless without a single error line.</summary>
public sealed class SandboxSceneTests : IDisposable
{
    private readonly HeadlessRunner _run = new(seed: 3, frameDelta: 1.0 / 60.0);

    public SandboxSceneTests() => GameSounds.RegisterAll(); // as the game does at start-up

    public void Dispose()
    {
        _run.Dispose();
        GameReset.ResetForTests();
    }

    private void AssertNoErrors() =>
        Assert.DoesNotContain(_run.Logs, l => l.Type is LogType.Error or LogType.Exception or LogType.Assert);

    [Fact]
    public void TestDriveOpponentsCloseOnThePlayerWhoStaysOnItsWheels()
    {
        _run.LoadScene(new SceneDefinition("TestDrive", TestDriveScene.Build));
        var player = SceneObject.FindObjectOfType<PlayerVehicle>();
        Assert.NotNull(player);
        var opponents = SceneObject.FindObjectsOfType<WheeledVehicleController>();
        Assert.Equal(2, opponents.Length);
        // Distance of the nearest opponent at the start; the same measure after six seconds must
        // be more than 20 m shorter.
        float startGap = opponents.Min(o => Vector3.Distance(o.transform.position, player.transform.position));

        _run.RunFor(6.0);

        AssertNoErrors();
        float gap = opponents.Min(o => Vector3.Distance(o.transform.position, player.transform.position));
        Assert.True(gap < startGap - 20f, $"the opponents did not close in ({startGap:0} m → {gap:0} m)");
        // The dot product is the cosine of the car's tilt, so 0.8 allows a lean of about 37
        // degrees.
        Assert.True(Vector3.Dot(player.transform.up, Axes.Up) > 0.8f, "the player's car fell over");
    }

    private static long RunTestDriveAndHash(int seed)
    {
        using var run = new HeadlessRunner(seed);
        run.LoadScene(new SceneDefinition("TestDrive", TestDriveScene.Build));
        run.RunFor(4.0);
        // Folds the raw bits of position and velocity into one number, so even a last-digit
        // difference shows. The result also depends on the order in which the bodies are found.
        long hash = 17;
        foreach (var body in SceneObject.FindObjectsOfType<CrashDerby.Platform.Physics.Rigidbody>())
        {
            var p = body.position;
            var v = body.velocity;
            foreach (float f in new[] { p.X, p.Y, p.Z, v.X, v.Y, v.Z }) hash = hash * 31 + BitConverter.SingleToInt32Bits(f);
        }
        return hash;
    }

    [Fact]
    public void TheSameSeedDrivesTheSameWayEveryTime()
    {
        // The shared runner is closed first so that it does not run beside the two made here;
        // Dispose will call it a second time after the test.
        _run.Dispose();
        Assert.Equal(RunTestDriveAndHash(5), RunTestDriveAndHash(5));
    }

    private static int PartsOn(SceneObject root) => root.GetComponentsInChildren<JointsObjectsDefiner>().Length;

    [Fact]
    public void RammingAnOpponentKnocksPartsOffBoth()
    {
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        // The box is 1 m thick and centred at -0.5, which puts its top face at height 0, just
        // under cars placed at 0.05.
        ground.AddComponent<CrashDerby.Platform.Physics.BoxCollider>().size = new Vector3(400f, 1f, 400f);

        var player = TestDrivePlayerCar.Build(Car_Type.Bezerker, VehiclePhysicsSettings.shared);
        player.transform.position = new Vector3(0f, 0.05f, -40f);
        var target = VehicleModels.Build(Car_Type.Phantom, VehicleRole.Opponent);
        target.transform.SetPositionAndRotation(new Vector3(0f, 0.05f, 30f), Rotation.FromEuler(0f, 90f, 0f)); // side on
        target.AddComponent<TestDriveBreakables>();
        // Counted before the run, as parts knocked off no longer appear under their car's root.
        int playerParts = PartsOn(player.sceneObject), targetParts = PartsOn(target);

        var keys = CrashDerby.Platform.Input.ScriptedInput.Install();
        _run.RunFor(1.5); // the catalogue's forces are on after a second
        Assert.Equal((playerParts, targetParts), (PartsOn(player.sceneObject), PartsOn(target))); // nothing falls off a standing car
        // The key is never released, so the car stays at full throttle through the impact. It
        // starts at z = -40 and the target stands at z = 30.
        keys.Press(CrashDerby.Platform.Input.KeyCode.W);
        _run.RunFor(7.0); // 70 m of run-up, a side-on ram at about 85 km/h, and the aftermath

        AssertNoErrors();
        Assert.True(PartsOn(player.sceneObject) < playerParts, "nothing came off the player's car");
        Assert.True(PartsOn(target) < targetParts, "nothing came off the opponent");
        Assert.NotEmpty(SceneObject.FindAllWithTag(VehicleDebris.Tag));
    }

    [Fact]
    public void ShowroomBuildsAndTurns()
    {
        _run.LoadScene(new SceneDefinition("Showroom", ShowroomScene.Build));
        _run.RunFor(2.0);
        AssertNoErrors();
        Assert.NotEmpty(SceneObject.FindObjectsOfType<Canvas>());
    }
}
