/*
 * Tests ray queries along +Z against unit boxes: layer masks, order of hits, triggers, range and
 * an ignored root. The queries run straight after the boxes are made, without a physics step, so
 * they must already see new colliders and their layers.
 */
using System.Numerics;
using CrashDerby.Platform.Physics;

namespace CrashDerby.Platform.Tests.Physics;

using Physics = CrashDerby.Platform.Physics.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Distances are to the front faces: 5 - 0.5 = 4.5 and 10 - 0.5 = 9.5. The second mask leaves
    /// out only layer 8, where Near sits; the third holds just layer 9, where there is nothing.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, "Near", 4.5f)]
    [InlineData(~(1 << 8), "Far", 9.5f)]
    [InlineData(1 << 9, null, 0f)]
    public void NearestHitHonoursTheLayerMask(int mask, string? expected, float distance)
    {
        var near = _f.StaticBox("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        near.layer = 8;
        _f.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);

        bool hit = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var info, 100f, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        // The normal points back against the ray.
        Assert.Equal(-1f, info.normal.Z, 3);
    }

    [Fact]
    public void AllHitsComeNearestFirstAndTriggersAndRangeAndOwnRootAreRespected()
    {
        _f.StaticBox("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        _f.StaticBox("Zone", new Vector3(0f, 0f, 7f), Vector3.One, trigger: true);
        var car = _f.Box("Car", new Vector3(0f, 0f, 0f));
        car.useGravity = false;
        var near = _f.Box("Near", new Vector3(0f, 0f, 5f));
        near.useGravity = false;

        // Starting at Z = -3 puts the origin outside the car, so the car counts as a hit here.
        var all = Physics.RaycastAll(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 50f);
        Assert.Equal(["Car", "Near", "Far"], all.Select(h => h.collider.name));
        Assert.Equal(["Car", "Near", "Zone", "Far"], Physics.RaycastAll(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 50f, hitTriggers: true).Select(h => h.collider.name));
        // The ray ends at Z = 0: it meets the car's face after 2.5 and stops short of Near at 4.5.
        Assert.Single(Physics.RaycastAll(new Vector3(0f, 0f, -3f), Vector3.UnitZ, 3f));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var fromInside, 50f));
        Assert.Equal("Near", fromInside.collider.name); // the collider holding the origin is not hit
        // The car stands in the way again, but passing its transform skips it.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -3f), Vector3.UnitZ, out var skipping, 50f, Physics.DefaultRaycastLayers, car.transform));
        Assert.Equal("Near", skipping.collider.name);
    }
}
