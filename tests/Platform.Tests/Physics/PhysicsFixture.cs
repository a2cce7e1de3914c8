/*
 * Gives the physics tests a headless run of their own, builders for simple bodies, and a component
 * that records physics calls. A test builds its scene with the helpers, advances it with Steps,
 * and reads positions or the log's entries afterwards. Disposing the fixture ends the run, so each
 * test class does so in its own Dispose.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

/// <summary>A fresh loop whose frames are exactly one fixed step long, with helpers that build bodies.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// With 0.02 s frames, Steps(50) is one simulated second.
    /// </summary>
    public readonly HeadlessRunner Run = new(seed: 1, frameDelta: 0.02);

    /// <summary>
    /// Looked up on each use instead of being kept.
    /// </summary>
    public PhysicsWorld World => PhysicsWorld.Current;

    public void Steps(int count) => Run.Step(count);

    public SceneObject Ground(float top = 0f, int layer = 0)
    {
        var ground = new SceneObject("Ground") { layer = layer };
        // The slab is 1 thick, so its centre lies half a unit below the wanted surface: top = 0
        // gives Y = -0.5.
        ground.transform.position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        return ground;
    }

    public Rigidbody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        // Set in world space after the parent is attached, so callers give world coordinates for
        // children too.
        obj.transform.position = position;
        obj.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var body = obj.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }

    /// <summary>
    /// Has no Rigidbody, so it stays where it is put.
    /// </summary>
    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.transform.position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return obj;
    }

    public void Dispose() => Run.Dispose();
}

/// <summary>Writes every physics call it receives as "Call:OtherName".</summary>
internal sealed class PhysicsLog : Component
{
    public readonly List<string> Calls = [];

    /// <summary>
    /// Compares whole entries, so "Enter:A" does not count "TEnter:A".
    /// </summary>
    public int Count(string entry) => Calls.Count(c => c == entry);

    protected override void OnCollisionEnter(Collision collision) => Calls.Add("Enter:" + collision.collider.name);
    protected override void OnCollisionStay(Collision collision) => Calls.Add("Stay:" + collision.collider.name);
    protected override void OnCollisionExit(Collision collision) => Calls.Add("Exit:" + collision.collider.name);
    protected override void OnTriggerEnter(Collider other) => Calls.Add("TEnter:" + other.name);
    protected override void OnTriggerStay(Collider other) => Calls.Add("TStay:" + other.name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("TExit:" + other.name);
    /// <summary>
    /// Carries neither a name nor the force, so breaks of different joints on one object can only
    /// be told apart by their number.
    /// </summary>
    protected override void OnJointBreak(float breakForce) => Calls.Add("Break");
}
