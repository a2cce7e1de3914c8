using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

/// <summary>A 1200 kg rear-driven car for the player's package: front wheels steer, rear ones carry the handbrake.</summary>
internal static class PlayerVehicleTestCar
{
    public static PlayerVehicle Build(Vector3 position, float heading = 0f, VehiclePhysicsSettings? settings = null)
    {
        var car = new SceneObject("Player Car");
        car.transform.SetPositionAndRotation(position, Rotation.FromEuler(0f, heading, 0f));
        var box = car.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.45f, 0f);
        box.size = new Vector3(1.8f, 0.8f, 4.2f);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.drag = 0.05f;
        body.angularDrag = 0.5f;
        body.centerOfMass = new Vector3(0f, 0.25f, 0.05f);
        var gear = car.AddComponent<WheeledVehicleWheels>();
        gear.wheels =
        [
            Wheel("FL", -0.8f, 1.35f, front: true),
            Wheel("FR", 0.8f, 1.35f, front: true),
            Wheel("RL", -0.8f, -1.3f, front: false),
            Wheel("RR", 0.8f, -1.3f, front: false),
        ];
        var vehicle = car.AddComponent<PlayerVehicle>();
        if (settings is not null) vehicle.settings = settings;
        return vehicle;
    }

    /// <summary>Flat ground and a car settled on it, facing +Z.</summary>
    public static PlayerVehicle OnGround(PhysicsFixture fixture, Vector3? position = null)
    {
        fixture.Ground();
        var car = Build(position ?? new Vector3(0f, 0.8f, 0f));
        fixture.Steps(40);
        return car;
    }

    /// <summary>Holds the same input every fixed step for <paramref name="steps"/> steps.</summary>
    public static void Hold(PhysicsFixture fixture, PlayerVehicle car, VehicleInput input, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            car.input = input;
            fixture.Steps(1);
        }
    }

    /// <summary>Degrees between where the car points and where it is going, on the ground plane.</summary>
    public static float SlipAngle(PlayerVehicle car)
    {
        var v = car.attachedRigidbody!.velocity;
        var f = car.transform.forward;
        return MathUtil.Angle(new Vector3(f.X, 0f, f.Z), new Vector3(v.X, 0f, v.Z));
    }

    private static WheeledVehicleWheel Wheel(string name, float x, float z, bool front) => new()
    {
        name = name,
        localPosition = new Vector3(x, 0.3f, z),
        radius = 0.36f,
        suspensionDistance = 0.25f,
        spring = 30000f,
        steers = front,
        driven = !front,
        handbrake = !front,
    };
}
