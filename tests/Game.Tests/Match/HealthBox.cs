using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Game.Tests.Match;

/// <summary>Box-shaped vehicles for the damage tests: a floating body and its health box, placed and stopped at will.</summary>
internal static class HealthBox
{
    /// <summary>A vehicle floating at <paramref name="x"/>: a body without gravity and its health box (on after a second).</summary>
    public static CrashHealthManager Make(string name, float x, int damagePerHit, int obstacleDamage = 0, bool player = false)
    {
        var root = new SceneObject(name);
        root.transform.position = new Vector3(x, 5f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1000f;
        var slot = new SceneObject("Health", root.transform);
        var box = slot.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1f, 4f);
        box.enabled = false;
        var health = slot.AddComponent<CrashHealthManager>();
        health.isPlayerCar = player;
        health.damagePerCollisoin = damagePerHit;
        health.obstacleDamage = obstacleDamage;
        return health;
    }

    public static Rigidbody Body(CrashHealthManager health) => health.transform.root.GetComponent<Rigidbody>()!;

    /// <summary>Puts the vehicle at <paramref name="at"/>, at rest; a wrecked one that is gone is left alone.</summary>
    public static void Place(CrashHealthManager health, Vector3 at)
    {
        if (EngineObject.IsMissing(health.sceneObject)) return;
        health.transform.root.position = at;
        var body = Body(health);
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }
}
