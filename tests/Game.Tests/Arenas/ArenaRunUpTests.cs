using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// Where cars start, in every arena: nothing stands in the first fifteen metres a car drives from
/// its start or spawn point, every one faces the middle, and every spawn point can drive to every
/// player start round the arena's static solids (no pocket walled in by ramps, heaps or walls).
/// Probed in the built physics world, so loose props and every solid count as they stand.
/// </summary>
public sealed class ArenaRunUpTests
{
    public const float RunUp = 15f;

    /// <summary>Half the width of the strip a car drives through: its own half width and a little slack for the steering.</summary>
    private const float RunUpHalfWidth = 1.6f;

    public static TheoryData<int> Arenas => ArenaBuildTests.Arenas;

    private static IEnumerable<(string what, GroundPlace place)> Starts()
    {
        for (int i = 0; i < ArenaFootprint.PlayerStarts.Count; i++) yield return ("player start " + i, ArenaFootprint.PlayerStarts[i]);
        for (int i = 0; i < ArenaFootprint.SpawnPoints.Count; i++) yield return ("spawn point " + (i + 1), ArenaFootprint.SpawnPoints[i]);
    }

    private static Vector3 Facing(GroundPlace place) => Vector3.Transform(Axes.Forward, Rotation.FromEuler(0f, place.yaw, 0f));

    [Fact]
    public void EveryStartAndSpawnPointFacesTheMiddle()
    {
        foreach (var (what, place) in Starts())
        {
            var toMiddle = Vector3.Normalize(-place.Position);
            Assert.True(Vector3.Dot(Facing(place), toMiddle) > 0.999f, what + " does not face the middle");
        }
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void NothingStandsInTheRunUpOfAnyStartOrSpawnPoint(int arena)
    {
        using var scene = new ArenaScene(arena);
        var hits = new Collider[16];
        var faults = new List<string>();
        foreach (var (what, place) in Starts())
        {
            var ahead = Facing(place);
            // From the floor's top (a wheel's height above it) to over a car's roof, fifteen metres on.
            var centre = place.Position + ahead * (RunUp * 0.5f) + new Vector3(0f, 1.15f, 0f);
            int n = Physics.OverlapBoxNonAlloc(centre, new Vector3(RunUpHalfWidth, 0.9f, RunUp * 0.5f), hits, Rotation.FromEuler(0f, place.yaw, 0f));
            for (int i = 0; i < n; i++) faults.Add($"{what}: {hits[i].sceneObject.name} in its run-up");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void EverySpawnPointCanDriveToEveryPlayerStart(int arena)
    {
        using var scene = new ArenaScene(arena);
        const float cell = 1f;
        int size = (int)(2f * ArenaFootprint.PlayableHalfExtent / cell);
        var hits = new Collider[8];
        bool Open(int i, int j)
        {
            var at = new Vector3(-ArenaFootprint.PlayableHalfExtent + (i + 0.5f) * cell, 0.9f, -ArenaFootprint.PlayableHalfExtent + (j + 0.5f) * cell);
            // A car's width of space, from above the wheels to the roof; loose props are pushed aside and do not count.
            int n = Physics.OverlapBoxNonAlloc(at, new Vector3(0.95f, 0.55f, 0.95f), hits, Quaternion.Identity);
            for (int k = 0; k < n; k++)
                if (hits[k].attachedRigidbody is null) return false;
            return true;
        }
        (int, int) CellOf(GroundPlace p) => ((int)((p.x + ArenaFootprint.PlayableHalfExtent) / cell), (int)((p.z + ArenaFootprint.PlayableHalfExtent) / cell));

        var reached = new bool[size, size];
        var open = new bool?[size, size];
        var queue = new Queue<(int, int)>();
        var first = CellOf(ArenaFootprint.PlayerStarts[0]);
        reached[first.Item1, first.Item2] = true;
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var (i, j) = queue.Dequeue();
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = i + di, b = j + dj;
                if (a < 0 || b < 0 || a >= size || b >= size || reached[a, b]) continue;
                open[a, b] ??= Open(a, b);
                if (open[a, b] != true) continue;
                reached[a, b] = true;
                queue.Enqueue((a, b));
            }
        }
        // The probe sees the solids: the cells under the middle's heap, hump or container are shut.
        Assert.False(Open(size / 2, size / 2));
        var walledIn = Starts().Where(s => { var (i, j) = CellOf(s.place); return !reached[i, j]; }).Select(s => s.what).ToList();
        Assert.Empty(walledIn);
    }
}
