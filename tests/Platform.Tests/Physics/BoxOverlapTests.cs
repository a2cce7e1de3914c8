/*
 * Checks box overlap queries against a rotated cube and against their filters for layers, triggers
 * and the caller's own objects. Colliders are placed through `PhysicsFixture` and queried at once,
 * without a step in between. The last test does step the world, to show that a body taken out and
 * put back still collides and is found by a ray.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;

namespace CrashDerby.Platform.Tests.Physics;

using Physics = CrashDerby.Platform.Physics.Physics;

/// <summary>Box overlap queries: exact against turned shapes, filtered like ray casts; and a body switched off and on collides again.</summary>
public sealed class BoxOverlapTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The diamond is |x| + |z| &lt;= 0.707. The first probe reaches in to x = 0.7 and touches, the
    /// second only to 0.9. The third comes no nearer than (0.4, 0.4), whose sum is 0.8. The last
    /// reaches 0.6.
    /// </summary>
    [Theory]
    [InlineData("reaching past its corner", 0.9f, 0f, 0.2f, true)]
    [InlineData("just clear of its corner", 1.1f, 0f, 0.2f, false)]
    [InlineData("inside its bounds but beside its face", 0.5f, 0.5f, 0.1f, false)]
    [InlineData("long, from outside over its corner", 1.2f, 0f, 0.6f, true)]
    public void AProbeFindsWhatItsBoxReachesIntoNotWhatOnlyTheBoundsDo(string what, float x, float z, float halfX, bool expected)
    {
        // A unit cube turned 45 degrees about the vertical: a diamond whose corners reach 0.707 along x and z.
        var turned = _f.StaticBox("Turned", Vector3.Zero, Vector3.One);
        turned.transform.rotation = Rotation.FromEuler(0f, 45f, 0f);
        var hits = new Collider[4];
        var centre = new Vector3(x, 0f, z);
        var half = new Vector3(halfX, 0.1f, 0.1f);

        // One collider exists, so the count is 0 or 1 and can be compared with `expected`.
        Assert.True((Physics.OverlapBoxNonAlloc(centre, half, hits, Quaternion.Identity) == 1) == expected, what);
        Assert.True(Physics.CheckBox(centre, half, Quaternion.Identity) == expected, what);
    }

    [Fact]
    public void TriggersLayersAndTheCallersOwnRootAreLeftOut()
    {
        var zone = _f.StaticBox("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var hidden = _f.StaticBox("Hidden", Vector3.Zero, Vector3.One);
        hidden.layer = 8;
        var own = _f.Box("Own", Vector3.Zero);
        own.useGravity = false;
        var hits = new Collider[4];

        // Each collider is dropped by a different filter: Zone as a trigger, Hidden by the mask
        // without bit 8, Own by the root passed last.
        Assert.Equal(0, Physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, hits, Quaternion.Identity, ~(1 << 8), own.transform));
        // Sorted by name, so the test does not depend on the order of the hits.
        Assert.Equal(["Hidden", "Own"], hits.Take(Physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, hits, Quaternion.Identity)).Select(c => c.name).Order());
        Assert.Contains(zone.GetComponent<Collider>(), hits.Take(Physics.OverlapBoxNonAlloc(Vector3.Zero, Vector3.One, hits, Quaternion.Identity, hitTriggers: true)));
    }

    [Fact]
    public void ABodySwitchedOffAndOnWithItsColliderStillRestsOnTheFloor()
    {
        _f.Ground();
        var box = _f.Box("Crate", new Vector3(0f, 0.5f, 0f));
        _f.Steps(10);
        box.sceneObject.SetActive(false);
        _f.Steps(2);
        box.sceneObject.SetActive(true);
        // Long enough for a crate that no longer met the floor to fall well below 0.5.
        _f.Steps(50);

        Assert.Equal(0.5f, box.transform.position.Y, 1);
        // Going down from y = 3, the ray meets the crate's top at 1 before the floor at 0.
        var below = Physics.RaycastAll(new Vector3(0f, 3f, 0f), new Vector3(0f, -1f, 0f), 5f);
        Assert.Equal("Crate", below[0].collider.name); // in the world again, above the floor
    }
}
