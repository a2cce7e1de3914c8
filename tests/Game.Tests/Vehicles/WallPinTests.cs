using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// The player's car driven square into a wall at full throttle: steering with the throttle held
/// turns the nose along the wall and drives it clear, without reversing, for every model; with the
/// wheel straight it stays pressed against the wall, as a car would. A knee-high block met with one
/// front corner is steered off the same way.
/// </summary>
public sealed class WallPinTests
{
    private sealed class Pedals : IVehicleInputSource
    {
        public VehicleInput now;
        public VehicleInput ReadVehicleInput() => now;
    }

    public static TheoryData<Car_Type, float, bool> Cases()
    {
        var data = new TheoryData<Car_Type, float, bool>();
        foreach (var model in VehicleModels.All)
        {
            data.Add(model, 1f, false);
            data.Add(model, -1f, false);
        }
        data.Add(Car_Type.Bezerker, 0f, false);
        data.Add(Car_Type.Bezerker, -1f, true);
        data.Add(Car_Type.Destructible_Jeep, -1f, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void SteeringWithTheThrottleHeldFreesACarPinnedNoseFirstOnAWall(Car_Type model, float steer, bool cornerOnly)
    {
        using var fx = new VehicleFixture();
        var wall = new SceneObject("Wall");
        // A long wall, or a short, knee-high block (a concrete barrier) that only the right front corner meets.
        wall.transform.position = cornerOnly ? new Vector3(1.05f, 0.42f, 12f) : new Vector3(0f, 1.5f, 12f);
        wall.AddComponent<BoxCollider>().size = cornerOnly ? new Vector3(1.5f, 0.84f, 1f) : new Vector3(80f, 3f, 1f);
        var car = VehicleFixture.Vehicle(model, VehicleRole.Player);
        var pedals = new Pedals();
        car.GetComponent<PlayerVehicle>()!.inputSource = pedals;
        fx.Steps(25);
        pedals.now = new VehicleInput(0f, 1f, 0f, 0f);
        fx.Steps(150);
        var pinnedAt = car.transform.position;
        Assert.True(Vector3.Dot(car.transform.forward, Axes.Forward) > 0.99f, model + " did not meet the wall square on");
        Assert.True(pinnedAt.Z > 7f, model + " never reached the wall");

        pedals.now = new VehicleInput(steer, 1f, 0f, 0f);
        fx.Steps(150);
        float along = MathF.Abs(car.transform.position.X - pinnedAt.X);
        float turned = MathUtil.Angle(car.transform.forward with { Y = 0f }, Axes.Forward);
        if (steer == 0f)
        {
            Assert.True(turned < 5f && along < 0.5f, $"{model} with the wheel straight turned {turned:0} degrees and slid {along:0.0} m");
            return;
        }
        Assert.True(along > 2f && turned > 45f, $"{model} steering {steer} is still pinned: {along:0.0} m along the wall, turned {turned:0} degrees");
        Assert.True(MathF.Sign(car.transform.position.X - pinnedAt.X) == MathF.Sign(steer), $"{model} went the other way along the wall");
    }
}
