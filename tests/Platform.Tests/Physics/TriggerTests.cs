/*
 * Tests enter, stay and exit calls of trigger volumes for a body passing through, for colliders
 * that vanish inside, and for a volume switched on around a sleeping body. Each test counts
 * entries in a PhysicsLog, and since stays come once per step, the number of steps run decides the
 * expected counts.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Physics;

public sealed class TriggerTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void BodyPassingThroughEntersStaysEveryStepThenExits()
    {
        var zone = _f.StaticBox("Zone", new Vector3(0f, 5f, 0f), new Vector3(4f, 2f, 4f), trigger: true);
        var zoneLog = zone.AddComponent<PhysicsLog>();
        var box = _f.Box("Box", new Vector3(0f, 9f, 0f), size: new Vector3(0.5f, 0.5f, 0.5f));
        var boxLog = box.sceneObject.AddComponent<PhysicsLog>();
        // The zone spans Y 4 to 6 and the box is 0.5 high, so they overlap while its centre goes
        // from 6.25 to 3.75. That is about step 28 to step 53, well within the 100 run.
        box.velocity = new Vector3(0f, -5f, 0f);
        box.useGravity = false;
        _f.Steps(100);

        Assert.Equal(1, zoneLog.Count("TEnter:Box"));
        Assert.Equal(1, zoneLog.Count("TExit:Box"));
        int stays = zoneLog.Count("TStay:Box");
        Assert.InRange(stays, 20, 26); // 2.5 m of volume at 5 m/s, one call per 0.02 s step
        // Both sides must get the same calls in the same order, differing only in the name of the
        // other.
        Assert.Equal(zoneLog.Calls, boxLog.Calls.Select(c => c.Replace(":Zone", ":Box")).ToList());
        Assert.Equal(0, boxLog.Count("Enter:Zone")); // a trigger pushes nothing and is not a contact
        Assert.Equal(-5f, box.velocity.Y, 3);
    }

    [Fact]
    public void ColliderDestroyedOrSwitchedOffInsideExits()
    {
        _f.Ground();
        var zone = _f.StaticBox("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var log = zone.AddComponent<PhysicsLog>();
        var a = _f.Box("A", new Vector3(-1.5f, 0.5f, 0f));
        var b = _f.Box("B", new Vector3(1.5f, 0.5f, 0f));
        _f.Steps(120); // both come to rest inside: they keep counting as inside while asleep
        Assert.True(a.IsSleeping());
        // Taken once the boxes sleep, so the next ten steps must add exactly ten stays.
        int staysA = log.Count("TStay:A");
        _f.Steps(10);
        Assert.Equal(staysA + 10, log.Count("TStay:A"));

        // Neither box moves out: one loses its collider and the other its whole object, and both
        // must still produce an exit.
        a.GetComponent<BoxCollider>()!.enabled = false;
        EngineObject.Destroy(b.sceneObject);
        _f.Steps(2);
        Assert.Equal(1, log.Count("TExit:A"));
        Assert.Equal(1, log.Count("TExit:B"));
        // No pair may be left behind for a collider that is gone.
        Assert.Equal(0, _f.World.triggerPairCount);
    }

    [Fact]
    public void TriggerSwitchedOnAroundARestingBodyEnters()
    {
        _f.Ground();
        var box = _f.Box("Box", new Vector3(0f, 0.5f, 0f));
        _f.Steps(120);
        Assert.True(box.IsSleeping());

        var zone = new SceneObject("Zone");
        // Switched off before the collider is added, so the volume is fully set up before any step
        // can see it.
        zone.SetActive(false);
        zone.transform.position = new Vector3(0f, 1f, 0f);
        var volume = zone.AddComponent<BoxCollider>();
        volume.size = new Vector3(4f, 2f, 4f);
        volume.isTrigger = true;
        var log = zone.AddComponent<PhysicsLog>();
        _f.Steps(5);
        Assert.Empty(log.Calls);

        zone.SetActive(true);
        _f.Steps(3);
        // Of the three steps the first gives the enter and the other two a stay each, so the
        // entering step has no stay of its own.
        Assert.Equal(1, log.Count("TEnter:Box"));
        Assert.Equal(2, log.Count("TStay:Box"));
    }
}
