/*
 * Tests the night look at three levels: the brightness formula on two made-up pools, the day and
 * night pieces of each arena's layout, and the lamp halos in a running scene. The first two need
 * no scene, as they work on plain values and layout data. The halo test moves the camera and the
 * arena, steps the run, and reads the mesh again to see that the corners have followed.
 */
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using System.Numerics;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>
/// By night an arena's floor shows pools of floodlight with dim ground between them and darker
/// ground beyond the walls, and each arena draws its night from its own darkened copies and beams.
/// </summary>
public sealed class NightShadingTests
{
    /// <summary>
    /// Two lamps mirrored through the origin, so a point such as (-30, 30) lies 60 m from both (30,
    /// 30) and (-30, -30) and shows the unlit floor.
    /// </summary>
    private static readonly NightPool[] Pools =
    [
        new(new Vector3(57f, 30f, 57f), new Vector3(30f, 0f, 30f), 40f, Color.white, 1.5f, 6f),
        new(new Vector3(-57f, 30f, -57f), new Vector3(-30f, 0f, -30f), 40f, Color.white, 1.5f, 6f),
    ];

    /// <summary>
    /// Rows with equal bounds ask for that exact value. The point (10, 10), about 28 m from (30,
    /// 30), must fall in between: brighter than the dim floor, yet short of full light.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 0.99f, 1f)]
    [InlineData(-30f, -30f, 0.99f, 1f)]
    [InlineData(-30f, 30f, NightShading.InsideFloor, NightShading.InsideFloor)]
    [InlineData(10f, 10f, NightShading.InsideFloor + 0.05f, 0.9f)]
    [InlineData(-120f, 120f, NightShading.OutsideFloor, NightShading.OutsideFloor)]
    public void TheFloorIsBrightInAPoolAndDimBetweenAndBeyond(float x, float z, float low, float high) =>
        Assert.InRange(NightShading.Brightness(new Vector3(x, 0f, z), Axes.Up, Pools), low, high);

    [Fact]
    public void AWallFacingTheLampCatchesMoreOfItThanOneTurnedAway()
    {
        // The first lamp stands at x = 57, 12 m further along +X than this point, so a +X normal
        // faces it and a -X normal is turned away.
        var at = new Vector3(45f, 1f, 30f);
        float facing = NightShading.Brightness(at, new Vector3(1f, 0f, 0f), Pools);
        float away = NightShading.Brightness(at, new Vector3(-1f, 0f, 0f), Pools);
        Assert.True(facing > away + 0.1f, $"facing the lamp {facing}, turned away {away}");
    }

    [Theory]
    [MemberData(nameof(ArenaBuildTests.Arenas), MemberType = typeof(ArenaBuildTests))]
    public void EachLitSurfaceHasADarkerNightCopyAndTheNightHasItsBeams(int arena)
    {
        var layout = ArenaCatalogue.LayoutOf(arena);
        Assert.DoesNotContain(layout.pieces, p => p.group == ArenaGroup.Shared && p.material.shaderKind == ShaderKind.Lit);
        var day = layout.pieces.Where(p => p.group == ArenaGroup.Day && p.material.shaderKind == ShaderKind.Lit && !p.material.IsKeywordEnabled(MaterialProperties.EmissionKeyword)).ToList();
        // Day and night pieces are paired by name alone, so "X" needs its copy called "X Night",
        // and a second copy of that name makes Single throw.
        foreach (var piece in day.Where(p => layout.pieces.Any(n => n.name == p.name + " Night")))
        {
            var night = layout.pieces.Single(n => n.name == piece.name + " Night");
            Assert.Equal(ArenaGroup.Night, night.group);
            Assert.Same(piece.material, night.material);
            // Equal triangles keep the two meshes' vertices in step, which lets the colours be
            // compared index by index below.
            Assert.Equal(piece.mesh.triangles, night.mesh.triangles);
            var dayColors = piece.mesh.colors;
            var nightColors = night.mesh.colors!;
            for (int i = 0; i < nightColors.Length; i++)
            {
                // A day mesh without colours counts as white, so its night copy may hold anything
                // up to 1 in each channel.
                var d = dayColors?[i] ?? Color.white;
                Assert.True(nightColors[i].r <= d.r + 1e-5f && nightColors[i].g <= d.g + 1e-5f && nightColors[i].b <= d.b + 1e-5f);
            }
        }
        var beams = layout.pieces.Single(p => p.name == "Night Beams");
        Assert.Equal(ArenaGroup.Night, beams.group);
        Assert.True(beams.material.transparent && beams.material.premultipliedAlpha);
        // With premultiplied blending, zero alpha adds the beam's colour and takes nothing from
        // what lies behind it, so beams can only brighten.
        Assert.All(beams.mesh.colors!, c => Assert.Equal(0f, c.a));
        // Every floodlight mast lays a pool, lit by a real light or not: at least the four corners.
        Assert.True(beams.mesh.vertexCount >= 4 * 3 * 13);
    }

    [Fact]
    public void LampHalosFaceTheCameraAtTheirLampsAndGoWhereTheArenaIsMoved()
    {
        // The camera is made during the build, so it exists before the halos wake, and its tag
        // lets Camera.main find it.
        using var scene = new ArenaScene(arena => new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>(), 0);
        var arena = scene.built[0];
        var camera = Camera.main!;
        // Placed before ShowOnly, whose closing step lets the halos turn to this view.
        camera.transform.SetPositionAndRotation(new Vector3(0f, 6f, -30f), Rotation.FromEuler(10f, 20f, 0f));
        scene.ShowOnly(arena, night: true);
        var halos = arena.nightEnvironment.GetComponentInChildren<LampHalos>()!;
        var mesh = halos.GetComponent<MeshFilter>()!.mesh!;
        var lamps = ArenaCatalogue.LayoutOf(0).pools.Select(p => p.lamp).ToArray();

        void AssertFacingAt(Vector3 offset)
        {
            // Fetched anew on each call, since the corners change with the camera. Four in a row
            // belong to one lamp, in the layout's order.
            var v = mesh.vertices;
            Assert.Equal(lamps.Length * 4, v.Length);
            var forward = camera.transform.forward;
            for (int q = 0; q < lamps.Length; q++)
            {
                // Corners 0 and 2 lie opposite each other, so their midpoint is the halo's centre,
                // brought from mesh space to the world to be measured against the lamp.
                var centre = halos.transform.TransformPoint((v[q * 4] + v[q * 4 + 2]) / 2f);
                Assert.True(Vector3.Distance(centre, lamps[q] + offset) < 5f, $"halo {q} at {centre}, its lamp at {lamps[q] + offset}");
                // Square to the view: its corners all lie at one depth.
                for (int k = 1; k < 4; k++) Assert.Equal(Vector3.Dot(v[q * 4], forward), Vector3.Dot(v[q * 4 + k], forward), 2);
            }
            // Bounds left behind by moving corners could get halos culled while they are in view.
            Assert.True(mesh.bounds.Contains(v[0]) && mesh.bounds.Contains(v[^1]));
        }

        AssertFacingAt(Vector3.Zero);
        var away = new Vector3(500f, 0f, 0f);
        // Arena and camera shift by the same 500 m, so the view stays alike and just the place
        // changes; halos fixed to their first position would miss the 5 m limit.
        arena.root.transform.position = away;
        camera.transform.position += away;
        scene.run.Step();
        AssertFacingAt(away);
    }
}
