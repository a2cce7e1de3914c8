/*
 * Builds the plain opponent-style car used by the controller tests: a box collider, a rigidbody,
 * four wheels and the controller that drives them. The wheels are in place before the controller
 * is added, and their order is part of the contract, since tests read index 0 as front left and
 * index 2 as rear left.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

/// <summary>A 1200 kg car on four ray-cast wheels, front ones steering, rear ones on the handbrake.</summary>
internal static class TestCar
{
    public static WheeledVehicleController Build(Vector3 position, bool enable = true)
    {
        var car = new SceneObject("Car");
        car.transform.position = position;
        var box = car.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.35f, 0f);
        // With its centre at 0.35 and a height of 0.7, the box's underside lies at local height 0,
        // level with the wheels' mounting points.
        box.size = new Vector3(1.8f, 0.7f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.angularDrag = 0.5f;
        var gear = car.AddComponent<WheeledVehicleWheels>();
        gear.wheels =
        [
            Wheel("FL", -0.8f, 1.3f, front: true),
            Wheel("FR", 0.8f, 1.3f, front: true),
            Wheel("RL", -0.8f, -1.3f, front: false),
            Wheel("RR", 0.8f, -1.3f, front: false),
        ];
        var controller = car.AddComponent<WheeledVehicleController>();
        // A newly added controller starts disabled, so without this line it stays off, which one
        // test relies on.
        if (enable) controller.enabled = true;
        return controller;
    }

    private static WheeledVehicleWheel Wheel(string name, float x, float z, bool front) => new()
    {
        name = name,
        localPosition = new Vector3(x, 0f, z),
        steers = front,
        handbrake = !front,
    };
}
