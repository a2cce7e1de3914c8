using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Tests.Vehicles.Dents;

/// <summary>A parked car on the fixture's ground, armed as a match arms it (its health box on), and a ram of a car's weight to fire at it.</summary>
internal static class DentRig
{
    public static SceneObject ParkedCar(VehicleFixture world, Car_Type model, Vector3 at = default)
    {
        var car = VehicleFixture.Vehicle(model);
        car.transform.position = at;
        world.Steps(50);
        var rig = car.GetComponent<VehicleRig>()!;
        rig.healthCollider.enabled = true;
        VehicleShell.Shelter(car, rig.healthCollider);
        world.Steps(1);
        return car;
    }

    /// <summary>A 1300 kg box as wide and high as a car's nose, flying level at <paramref name="kmh"/> toward <paramref name="target"/> from <paramref name="from"/>.</summary>
    public static SceneObject Ram(Vector3 from, Vector3 target, float kmh)
    {
        var ram = new SceneObject("Ram");
        var direction = Vector3.Normalize(target - from);
        ram.transform.SetPositionAndRotation(from, CrashDerby.Platform.Mathematics.Rotation.LookRotation(direction));
        ram.AddComponent<BoxCollider>().size = new Vector3(1.7f, 0.85f, 1.6f);
        var body = ram.AddComponent<Rigidbody>();
        body.mass = 1300f;
        body.useGravity = false;
        body.velocity = direction * (kmh / 3.6f);
        return ram;
    }

    public static VehicleDents Dents(SceneObject car) => car.GetComponent<VehicleDents>()!;

    /// <summary>The meshes the car's body and panels draw now.</summary>
    public static IEnumerable<Mesh> Drawn(SceneObject car) =>
        car.GetComponentsInChildren<MeshFilter>().Select(f => f.mesh).OfType<Mesh>();
}
