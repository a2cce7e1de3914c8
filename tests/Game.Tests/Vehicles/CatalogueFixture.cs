using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Game.Tests.Vehicles;

/// <summary>
/// A fresh loop, a collected log, and builders for catalogue entries and for a bare vehicle whose
/// parts carry a marker and the joints a template gives them (no meshes, no running gear).
/// </summary>
internal sealed class CatalogueFixture : IDisposable
{
    public const int TemplateForce = 1234;

    public readonly HeadlessRunner Run = new(seed: 7, frameDelta: 0.02);

    public List<string> Errors => Run.Logs.Where(l => l.Type != LogType.Information).Select(l => l.Message).ToList();

    public static ObjectsWithJoints Row(Joints_Object_Type type, int fixedForce, int hingeForce, bool isHinge = true) =>
        new() { joints_Object_Type = type, fixedJointBreakForce = fixedForce, hingeJointBreakForce = hingeForce, isHingeJoint = isHinge };

    public static CarsDataManager Catalogue(int percentage, params CarsWithJoints[] cars) =>
        new() { opponentBreakForcePercentage = percentage, carsWithJoints = cars };

    public static CarsWithJoints Entry(Car_Type model, params ObjectsWithJoints[] rows) => new() { car_Type = model, objectsWithJoints = rows };

    /// <summary>A root body and, per part, a child with a rigid body, a fixed joint, a hinge (when it swings) and its marker.</summary>
    public static SceneObject Vehicle(params (Joints_Object_Type type, Joints_Definer definer)[] parts)
    {
        var root = new SceneObject("Vehicle");
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        foreach (var (type, definer) in parts)
        {
            var part = new SceneObject(type.ToString(), root.transform);
            part.AddComponent<Rigidbody>();
            Hold(part.AddComponent<FixedJoint>(), body);
            if (definer == Joints_Definer.Fixed_And_Hinge_Joint) Hold(part.AddComponent<HingeJoint>(), body);
            var marker = part.AddComponent<JointsObjectsDefiner>();
            marker.jointsObjectType = type;
            marker.jointsDefiner = definer;
        }
        return root;
    }

    public static SceneObject Part(SceneObject vehicle, Joints_Object_Type type) => vehicle.transform.Find(type.ToString())!.sceneObject;

    private static void Hold(Joint joint, Rigidbody body)
    {
        joint.connectedBody = body;
        joint.breakForce = TemplateForce;
        joint.breakTorque = TemplateForce;
    }

    public void Dispose() => Run.Dispose();
}
