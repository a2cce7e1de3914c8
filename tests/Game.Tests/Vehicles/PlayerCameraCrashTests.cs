using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// The player's car driven flat out into a wall and into a ramp, in every view: on no frame does
/// the view or any corner of its near plane stand inside a wall, a ramp, the ground, another body
/// or the car's own shell, and the chase and orbit views keep the car in sight. The car's parts are
/// armed as in a match, so panels come off and lie about as they do after a real crash.
/// </summary>
public sealed class PlayerCameraCrashTests : IDisposable
{
    private const float RunUp = 60f;

    public void Dispose() => GameReset.ResetForTests();

    public enum Obstacle
    {
        /// <summary>Head on into a wall.</summary>
        Wall,

        /// <summary>Into the high end of a kicker ramp, whose underside hangs over the ground there.</summary>
        RampEnd,

        /// <summary>Into the side of a kicker ramp.</summary>
        RampSide,
    }

    [Theory]
    [InlineData(Car_Type.Bezerker, Obstacle.Wall)]
    [InlineData(Car_Type.SLR, Obstacle.Wall)]
    [InlineData(Car_Type.Destructible_Jeep, Obstacle.Wall)]
    [InlineData(Car_Type.Bezerker, Obstacle.RampEnd)]
    [InlineData(Car_Type.Zed, Obstacle.RampEnd)]
    [InlineData(Car_Type.Phantom, Obstacle.RampSide)]
    public void AHardCrashNeverPutsAnyViewInsideAnything(Car_Type model, Obstacle obstacle)
    {
        foreach (var view in Enum.GetValues<VehicleCameraMode>())
        {
            using var run = new HeadlessRunner(seed: 7, frameDelta: 1.0 / 60.0);
            var keys = ScriptedInput.Install();
            var (car, camera) = BuildCrash(model, obstacle);
            var follow = VehicleCamera.Attach(car);
            follow.SetMode(view);
            run.Step(2);
            var health = car.GetComponent<VehicleRig>()!.healthCollider;

            keys.Press(KeyCode.W);
            float fastest = 0f, impact = float.NaN;
            for (int frame = 0; frame < 8 * 60; frame++)
            {
                run.Step(1);
                float kph = car.speedKph;
                fastest = MathF.Max(fastest, kph);
                if (float.IsNaN(impact) && kph < fastest - 25f) impact = fastest;
                string where = $"{model} into the {obstacle}, {view} view, frame {frame} ({kph:0} km/h)";
                ViewClearance.AssertInsideNothing(camera, health, where);
                if (view != VehicleCameraMode.Hood) ViewClearance.AssertCarInSight(camera, car.transform, where);
            }

            Assert.True(impact >= 70f, $"{model} into the {obstacle}: the crash came at {impact:0} km/h (fastest {fastest:0})");
            Assert.True(car.transform.position.Z < RunUp + 4f, $"{model} went past the {obstacle}");
        }
    }

    /// <summary>Flat ground, the obstacle ahead, the main camera and the player's car facing it <see cref="RunUp"/> metres away.</summary>
    private static (PlayerVehicle Car, Camera Camera) BuildCrash(Car_Type model, Obstacle obstacle)
    {
        Block("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(300f, 1f, 300f), Quaternion.Identity);
        switch (obstacle)
        {
            case Obstacle.Wall:
                Block("Wall", new Vector3(0f, 1.5f, RunUp + 0.6f), new Vector3(30f, 3f, 1.2f), Quaternion.Identity);
                break;
            case Obstacle.RampEnd:
                // Rising toward the car, its high end (2 m up, underside half a metre off the ground) facing it.
                Kicker(new Vector3(0f, 0f, RunUp + 7.7f), heading: 180f, length: 8f, angle: 15f);
                break;
            case Obstacle.RampSide:
                Kicker(new Vector3(-4f, 0f, RunUp + 3f), heading: 90f, length: 9f, angle: 14f);
                break;
        }
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        var car = TestDrivePlayerCar.Build(model, VehiclePhysicsSettings.shared);
        car.transform.position = new Vector3(0f, 0.05f, 0f);
        return (car, camera);
    }

    private static void Block(string name, Vector3 position, Vector3 size, Quaternion rotation)
    {
        var block = new SceneObject(name);
        block.transform.SetPositionAndRotation(position, rotation);
        block.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>The yard's kicker: a thick slab tilted up along <paramref name="heading"/>, its leading top edge flush with the ground at <paramref name="foot"/>.</summary>
    private static void Kicker(Vector3 foot, float heading, float length, float angle)
    {
        const float thickness = 1.6f;
        var turn = Rotation.FromEuler(-angle, heading, 0f);
        var edgeFromCentre = Vector3.Transform(new Vector3(0f, thickness * 0.5f, -length * 0.5f), turn);
        Block("Ramp", foot - edgeFromCentre, new Vector3(6f, thickness, length), turn);
    }
}
