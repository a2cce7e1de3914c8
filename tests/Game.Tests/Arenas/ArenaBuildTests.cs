/*
 * Builds arenas from the catalogue through ArenaScene and compares them with the shared plan in
 * ArenaFootprint. The checks cover names and skies, the spawn points' place in the hierarchy and
 * their poses, the fallback for a bad index, loose props following a moved arena, and the sharing
 * of meshes between two builds. Each test opens its own scene with the arena indices it needs and
 * reads the results from scene.built, in the order requested.
 */
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>Every arena builds whole on the shared ground plan, with its spawn points where the plan puts them.</summary>
public sealed class ArenaBuildTests
{
    public static TheoryData<int> Arenas => new(Enumerable.Range(0, ArenaCatalogue.Count));

    [Fact]
    public void ThereAreAtLeastThreeNamedArenasAndEachSkyServesOneOfThem()
    {
        Assert.True(ArenaCatalogue.Count >= 3);
        var names = Enumerable.Range(0, ArenaCatalogue.Count).Select(ArenaCatalogue.DisplayName).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());

        using var scene = new ArenaScene(Enumerable.Range(0, ArenaCatalogue.Count).ToArray());
        var skies = scene.built.SelectMany(a => new[] { a.daySkyboxType, a.nightSkyboxType }).ToList();
        // Sorted, the skies in use must equal the first values of the enum, which rules out both a
        // repeat and a gap: three arenas use six skies, so they must be exactly the first six.
        Assert.Equal(Enum.GetValues<Skybox_Type>().Take(skies.Count).Order(), skies.Order());
        Assert.All(scene.built, a => Assert.True(a.daySkyboxType <= Skybox_Type.SkyDay3 && a.nightSkyboxType >= Skybox_Type.SkyNight1));
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [MemberData(nameof(Arenas))]
    public void BuildsWithOneTaggedSpawnParentHoldingThePlansSpawnPointsInOrder(int arena)
    {
        using var scene = new ArenaScene(arena);
        var content = scene.built[0];
        Assert.Equal(arena, content.arena);
        Assert.True(content.dayEnvironment.transform.IsChildOf(content.root.transform));
        Assert.True(content.nightEnvironment.transform.IsChildOf(content.root.transform));

        var parents = SceneObject.FindAllWithTag(ArenaFootprint.SpawnParentTag);
        var parent = Assert.Single(parents);
        Assert.Same(content.spawnPoints, parent.transform);
        // Under the root but in neither lighting, so it is there by day and by night.
        Assert.True(parent.transform.IsChildOf(content.root.transform));
        Assert.False(parent.transform.IsChildOf(content.dayEnvironment.transform));
        Assert.False(parent.transform.IsChildOf(content.nightEnvironment.transform));

        var plan = ArenaFootprint.SpawnPoints;
        Assert.Equal(plan.Count, parent.transform.childCount);
        for (int i = 0; i < plan.Count; i++)
        {
            var point = parent.transform.GetChild(i);
            Assert.True(Vector3.Distance(plan[i].Position, point.position) < 1e-3f, $"spawn point {i} stands at {point.position}");
            // Compares by shortest turn, so a yaw of 359.995 matches a planned 0 instead of
            // looking almost a full circle off.
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(plan[i].yaw, point.eulerAngles.Y)) < 0.01f, $"spawn point {i} faces {point.eulerAngles.Y}");
        }
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AnIndexOutOfRangeIsLoggedAndBuildsTheFirstArena()
    {
        using var scene = new ArenaScene(ArenaCatalogue.Count + 4);
        Assert.Equal(0, scene.built[0].arena);
        Assert.Contains(scene.Errors, l => l.Message.Contains("is no arena", StringComparison.Ordinal));
        Assert.Equal(ArenaCatalogue.DisplayName(0), ArenaCatalogue.DisplayName(-1));
    }

    [Fact]
    public void MovingAnArenaCarriesItsLoosePropsAlong()
    {
        using var scene = new ArenaScene(0);
        var arena = scene.built[0];
        var props = arena.root.GetComponent<ArenaLooseProps>()!.props;
        // ToArray takes the positions now; a lazy query would read them after the move and compare
        // the props with themselves.
        var before = props.Select(p => p.transform.position).ToArray();
        var studio = new SceneObject("Studio");
        studio.transform.SetPositionAndRotation(new Vector3(0f, 0f, 4000f), Rotation.FromEuler(0f, 90f, 0f));
        // Keeping the local pose makes the arena take on the studio's offset and turn; keeping the
        // world pose would leave it where it was.
        arena.root.transform.SetParent(studio.transform, worldPositionStays: false);
        scene.run.Step();
        for (int i = 0; i < props.Count; i++)
        {
            // A yaw of 90 degrees takes (x, y, z) to (z, y, -x), and the studio then adds 4000 to
            // z: a prop at (10, 1, 5) should end at (5, 1, 3990).
            var expected = new Vector3(before[i].Z, before[i].Y, 4000f - before[i].X);
            Assert.True(Vector3.Distance(expected, props[i].transform.position) < 0.05f, $"{props[i].name} is at {props[i].transform.position}, not {expected}");
        }
    }

    [Fact]
    public void BuildingAnArenaAgainReusesItsMeshesAndMaterials()
    {
        using var scene = new ArenaScene(1, 1);
        var (first, second) = (scene.built[0], scene.built[1]);
        Assert.NotSame(first.root, second.root);

        // The lamps' halos are rewritten every frame to face the camera where each arena stands: each arena has its own.
        static (Mesh?, Material?)[] Drawn(ArenaContent a) =>
            [.. a.root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.GetComponent<LampHalos>() is null)
                .Select(r => (r.GetComponent<MeshFilter>()?.mesh, r.sharedMaterial))];

        var a = Drawn(first);
        var b = Drawn(second);
        // Without this, two arenas with no renderers would pass, as the loop below would compare
        // nothing.
        Assert.NotEmpty(a);
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            // Compares references, not contents: an equal copy would fail. Renderers are paired by
            // index, so this also relies on both builds creating them in the same order.
            Assert.Same(a[i].Item1, b[i].Item1);
            Assert.Same(a[i].Item2, b[i].Item2);
        }
    }
}
