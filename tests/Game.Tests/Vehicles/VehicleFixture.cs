using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>A fresh loop whose frames are one fixed step each, a flat ground, and vehicles built from the models' templates.</summary>
internal sealed class VehicleFixture : IDisposable
{
    public readonly HeadlessRunner Run = new(seed: 3, frameDelta: 0.02);

    public VehicleFixture()
    {
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
    }

    public void Steps(int count) => Run.Step(count);

    public static SceneObject Vehicle(Car_Type model, VehicleRole role = VehicleRole.Opponent, float x = 0f) =>
        EngineObject.Instantiate(VehicleModels.TemplateOf(model, role), new Vector3(x, 0f, 0f), Quaternion.Identity);

    public static SceneObject Part(SceneObject vehicle, Joints_Object_Type type) =>
        vehicle.GetComponentsInChildren<JointsObjectsDefiner>().Single(m => m.jointsObjectType == type).sceneObject;

    /// <summary>Pushes its body every fixed step with a force at a point of its own space.</summary>
    public sealed class Pusher : Component
    {
        public Vector3 force;
        public Vector3 at;

        protected override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForceAtPosition(force, transform.TransformPoint(at));
    }

    public void Dispose() => Run.Dispose();
}
