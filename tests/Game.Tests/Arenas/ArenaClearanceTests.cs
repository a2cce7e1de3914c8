using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// The ground plan's reserved circles (spawn points, player starts, objective sites) stay flat floor
/// with nothing solid in them, in every arena: probed in the built physics world by ray casts, and
/// checked against every solid box and loose prop of the arena's layout.
/// </summary>
public sealed class ArenaClearanceTests
{
    public static TheoryData<int> Arenas => ArenaBuildTests.Arenas;

    private static IEnumerable<(string what, GroundPlace place, float radius)> Circles()
    {
        foreach (var p in ArenaFootprint.SpawnPoints) yield return ("spawn point", p, ArenaFootprint.SpawnClearRadius);
        foreach (var p in ArenaFootprint.PlayerStarts) yield return ("player start", p, ArenaFootprint.SiteClearRadius);
        foreach (var p in ArenaFootprint.ObjectiveSites) yield return ("objective site", p, ArenaFootprint.SiteClearRadius);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void RaysFindOnlyFlatFloorInsideEveryReservedCircle(int arena)
    {
        using var scene = new ArenaScene(arena);
        var faults = new List<string>();
        foreach (var (what, place, radius) in Circles())
        {
            var centre = place.Position;
            for (int k = 0; k <= 8; k++)
            {
                // The middle, then eight points just inside the rim.
                float a = MathF.Tau * k / 8f;
                var at = k == 0 ? centre : centre + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * (radius - 0.15f);
                if (!Physics.Raycast(at + new Vector3(0f, 30f, 0f), -Axes.Up, out var down, 40f))
                    faults.Add($"{what} {place}: no floor under {at}");
                else if (MathF.Abs(down.point.Y) > 0.01f)
                    faults.Add($"{what} {place}: {down.sceneObject.name} stands {down.point.Y:0.00} m high at {at}");
                if (k == 0) continue;
                // Sideways from the middle, at bumper and roof height, out to the rim.
                var toward = Vector3.Normalize(at - centre);
                foreach (float h in new[] { 0.3f, 1.2f })
                    if (Physics.Raycast(centre + new Vector3(0f, h, 0f), toward, out var side, radius - 0.15f))
                        faults.Add($"{what} {place}: {side.sceneObject.name} {side.distance:0.0} m from the middle");
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void NoSolidBoxOrLoosePropOfTheLayoutReachesIntoAReservedCircle(int arena)
    {
        var layout = ArenaCatalogue.LayoutOf(arena);
        var faults = new List<string>();
        // A convex solid by its own outline on the floor, since its bounds reach well past a wedge or a heap.
        foreach (var solid in layout.solids.Where(s => s.hull is not null))
        {
            var outline = solid.hull!.Select(p => solid.center + Vector3.Transform(p, solid.rotation)).ToArray();
            if (outline.Min(p => p.Y) >= 3f) continue;
            foreach (var (what, place, radius) in Circles())
                if (FloorOutline.Distance(outline, place.x, place.z) < radius)
                    faults.Add($"{solid.name} at {solid.center} reaches into the {what} at {place}");
        }
        var boxes = layout.solids.Where(s => s.hull is null).Select(s => (s.name, s.center, s.size, s.rotation))
            .Concat(layout.looseProps.Select(p => (p.name, p.position + Vector3.Transform(LooseCentre(p), p.rotation), LooseSize(p), p.rotation)));
        foreach (var (name, center, size, rotation) in boxes)
        {
            foreach (var (what, place, radius) in Circles())
            {
                // The circle's middle in the box's own axes, and the nearest point of the box's footprint to it.
                var local = Vector3.Transform(place.Position - center, Quaternion.Inverse(rotation));
                var half = size * 0.5f;
                var nearest = Vector3.Clamp(local, -half, half);
                var gap = local - nearest;
                if (new Vector2(gap.X, gap.Z).Length() < radius && center.Y - half.Y < 3f)
                    faults.Add($"{name} at {center} reaches into the {what} at {place}");
            }
        }
        Assert.Empty(faults);
    }

    // A loose prop collides as its box, or as the hull of its mesh, which the mesh's bounds hold.
    private static Vector3 LooseCentre(LoosePropPlacement p) => p.hullOfMesh ? p.mesh.bounds.center : p.colliderCenter;

    private static Vector3 LooseSize(LoosePropPlacement p) => p.hullOfMesh ? p.mesh.bounds.size : p.colliderSize;
}
