/*
 * Loads the test drive scene into a headless loop with a fixed seed and 60 frames per second, then
 * plays it through scripted keys. The theory runs once per camera view: it taps a number key for
 * each model, gives the scene three frames to react, and compares the controls, camera, read-outs
 * and chasers with the new car. AssertFollowing then measures the camera's place with a rule that
 * depends on the view. Afterwards the last car is driven off in a curve and the same rule is
 * applied again, so following is tested on a moving car as well as a fresh one.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Tests.Scenes;

/// <summary>
/// Swapping the test drive's car with the number keys, through every model in every view: the one
/// camera, the read-outs and the chasing opponents all move to the new car, and the view keeps
/// following it as it drives off.
/// </summary>
public sealed class TestDriveSwapTests : IDisposable
{
    private readonly HeadlessRunner _run = new(seed: 11, frameDelta: 1.0 / 60.0);

    /// <summary>
    /// xUnit builds a new instance for each theory case, so the sounds are registered again after
    /// the reset that ended the previous case.
    /// </summary>
    public TestDriveSwapTests() => GameSounds.RegisterAll();

    public void Dispose()
    {
        // The loop is shut down before the game's shared state is reset, so no scene is still
        // running while that state changes.
        _run.Dispose();
        GameReset.ResetForTests();
    }

    [Theory]
    [InlineData(VehicleCameraMode.Chase)]
    [InlineData(VehicleCameraMode.Hood)]
    [InlineData(VehicleCameraMode.Orbit)]
    public void EverySwapMovesTheViewTheReadOutsAndTheOpponentsToTheNewCar(VehicleCameraMode view)
    {
        _run.LoadScene(new SceneDefinition("TestDrive", TestDriveScene.Build));
        var keys = ScriptedInput.Install();
        var controls = SceneObject.FindObjectOfType<TestDriveControls>()!;
        var hud = SceneObject.FindObjectOfType<TestDriveHud>()!;
        _run.Step(5);
        // Assert.Single also returns the one element, so this both fetches the camera and proves
        // there is no second one. The same reference is compared after every swap.
        var camera = Assert.Single(SceneObject.FindObjectsOfType<VehicleCamera>());
        Assert.Single(SceneObject.FindObjectsOfType<Camera>());
        Assert.Same(camera, VehicleCamera.active);
        camera.SetMode(view);

        // Every model once, starting from the second, so each swap replaces a different car.
        var models = VehicleModels.All;
        for (int n = 1; n <= models.Count; n++)
        {
            // Wraps round to visit the first model last: with 8 models, n = 1 to 8 gives 1, 2, ...
            // 7, 0. Starting at 0 would ask for the first model straight away.
            int index = n % models.Count;
            var old = controls.player!;
            // Relies on the number keys having consecutive codes, so index 2 is the key for 3.
            keys.Tap(KeyCode.Alpha1 + index);
            _run.Step(3);
            var car = controls.player!;
            string where = $"{view} view, swap {n} to {models[index]}";
            Assert.NotSame(old, car);
            // The reference taken before the tap stays usable after the swap, which is how the old
            // car's removal can be seen.
            Assert.False(old.IsAlive, where);
            Assert.Equal(models[index], car.GetComponent<VehicleRig>()!.car_Type);
            Assert.Same(camera, Assert.Single(SceneObject.FindObjectsOfType<VehicleCamera>()));
            Assert.Same(car, camera.target);
            Assert.Same(car, hud.player);
            Assert.Equal(view, camera.mode);
            AssertFollowing(camera, car, where);
            foreach (var chaser in SceneObject.FindObjectsOfType<TestDriveChaser>()) Assert.True(ReferenceEquals(car, chaser.target), $"{where}: {chaser.name} chases {chaser.target?.name} alive={chaser.target?.IsAlive}");
        }

        // And it keeps following the last one as it drives away and turns.
        var last = controls.player!;
        var start = last.transform.position;
        keys.Press(KeyCode.W);
        _run.RunFor(2.0);
        // W is still held here, so the car accelerates for 2 seconds and then turns under power
        // for 0.8 more.
        keys.Press(KeyCode.D);
        _run.RunFor(0.8);
        keys.Release(KeyCode.W);
        keys.Release(KeyCode.D);
        // Straight-line distance from the start, which is shorter than the curved path, so the 5 m
        // limit is on the strict side.
        float driven = Vector3.Distance(start, last.transform.position);
        Assert.True(driven > 5f, $"the last car drove only {driven:0.0} m");
        AssertFollowing(camera, last, $"{view} view, after driving off");
    }

    private static void AssertFollowing(VehicleCamera camera, PlayerVehicle car, string where)
    {
        var s = VehiclePhysicsSettings.shared.camera;
        var eye = camera.transform.position;
        var t = car.transform;
        switch (camera.mode)
        {
            case VehicleCameraMode.Hood:
                Assert.True(Vector3.Distance(t.TransformPoint(car.hoodCameraPosition), eye) < 0.01f, $"{where}: the hood view is not on this car's hood");
                Assert.True(MathUtil.Angle(t.forward, camera.transform.forward) < 10f, $"{where}: the hood view looks away from where the car points");
                // The bottom middle of the picture shows the car's own hood.
                var down = Vector3.Transform(Axes.Forward, camera.transform.rotation * Rotation.FromEuler(camera.GetComponent<Camera>()!.fieldOfView * 0.4f, 0f, 0f));
                // Takes every hit within 3 m and looks for one on this car, so another collider on
                // the ray does not decide the result. Roots are compared because the hit may be on
                // a child part.
                Assert.Contains(Physics.RaycastAll(eye, down, 3f), hit => ReferenceEquals(hit.transform.root, t.root));
                break;
            case VehicleCameraMode.Orbit:
                // Measured to the point lookHeight above the car, not to its origin, with half a
                // metre of slack either way.
                float around = Vector3.Distance(t.position + Axes.Up * s.lookHeight, eye);
                Assert.InRange(around, s.orbitDistance - 0.5f, s.orbitDistance + 0.5f);
                break;
            default:
                var behind = t.position - eye;
                // Leaves height out, so only the ground distance is held between 2 m under and 1.5
                // m over the set distance.
                float flat = new Vector2(behind.X, behind.Z).Length();
                Assert.True(flat > s.distance - 2f && flat < s.distance + 1.5f, $"{where}: the chase view is {flat:0.0} m from the car");
                // A positive dot product means the car is less than 90° off the viewing direction,
                // so this rules out a camera facing away, not a slightly wrong aim.
                Assert.True(Vector3.Dot(camera.transform.forward, behind) > 0f, $"{where}: the chase view looks away from the car");
                break;
        }
    }
}
