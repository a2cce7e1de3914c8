using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Vehicles;
using System.Numerics;
using CrashDerby.Game.Scenes.TestDrive;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// A car come to rest on its belly drives off: in the stadium, where the two middle ramps meet at
/// the corner of their skirts, a car left across the peak sat with its wheels in the air and no key
/// moved it.
/// </summary>
public sealed class BeachedCarTests
{
    [Theory]
    [InlineData(0f, KeyCode.W)]
    [InlineData(90f, KeyCode.W)]
    [InlineData(90f, KeyCode.S)]
    public void ACarLeftAcrossThePeakOfTheStadiumsMiddleRampsDrivesOff(float yaw, KeyCode key)
    {
        using var scene = new ArenaScene(0);
        var keys = ScriptedInput.Install();
        var car = TestDrivePlayerCar.Build(Car_Type.Bezerker, VehiclePhysicsSettings.shared);
        car.transform.SetPositionAndRotation(new Vector3(0f, 2f, 3f), Rotation.FromEuler(0f, yaw, 0f));
        scene.run.Step(120);
        var settled = car.transform.position;
        Assert.True(settled.Y > 0.5f, $"the car came down on the peak ({settled})");

        keys.Press(key);
        scene.run.Step(180);

        float moved = Vector3.Distance(settled, car.transform.position);
        var body = car.GetComponent<CrashDerby.Platform.Physics.Rigidbody>()!;
        Assert.True(moved > 3f, $"{key} moved the car {moved:0.00} m off the peak (grounded {car.groundedWheels}, asleep {body.IsSleeping()}, kinematic {body.isKinematic}, speed {body.velocity})");
    }
}
