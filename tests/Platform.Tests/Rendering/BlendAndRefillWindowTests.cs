using System.Numerics;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// See-through surfaces blend as their material says (plain alpha over, or colour already weighted
/// by alpha, which covers at alpha 1 and adds like light at 0), and a mesh whose vertices are
/// rewritten in place every frame draws where they now are without new GPU buffers.
/// </summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class BlendAndRefillWindowTests(HiddenWindowFixture window)
{
    private static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, string what)
    {
        bool near = Math.Abs(expected.R - actual.R) <= 4 && Math.Abs(expected.G - actual.G) <= 4 && Math.Abs(expected.B - actual.B) <= 4;
        Assert.True(near, $"{what}: expected {expected}, drew {actual}");
    }

    private static Material SeeThrough(string name, Color color, bool premultiplied) =>
        new(name, ShaderKind.Unlit) { color = color, transparent = true, premultipliedAlpha = premultiplied };

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void PremultipliedSurfacesCoverOrAddAndPlainAlphaStillBlendsBesideThem()
    {
        using var probe = new WorldProbe(window);
        var box = MeshShapes.Box(Vector3.One);
        // A grey wall behind everything: 128 in every channel.
        WorldProbe.Place(MeshShapes.Box(new Vector3(10f, 3f, 0.5f)), WorldProbe.Matt("Wall", new Color(0.5f, 0.5f, 0.5f)), 0f, 0f).transform.position = new Vector3(0f, 0f, 14f);
        var cases = new (float x, Color color, bool premultiplied, (int, int, int) expected, string what)[]
        {
            (-3.6f, new Color(0.4f, 0f, 0f, 0f), true, (230, 128, 128), "premultiplied at alpha 0 adds"),
            (-1.2f, new Color(0.4f, 0f, 0f, 1f), true, (102, 0, 0), "premultiplied at alpha 1 covers"),
            (1.2f, new Color(0.2f, 0f, 0f, 0.5f), true, (115, 64, 64), "premultiplied at alpha 0.5 mixes"),
            (3.6f, new Color(0.4f, 0f, 0f, 0.5f), false, (115, 64, 64), "plain alpha 0.5 beside them blends as before"),
        };
        // Alternating kinds in the far-to-near order make the blend switch back and forth.
        for (int i = 0; i < cases.Length; i++)
            WorldProbe.Place(box, SeeThrough(cases[i].what, cases[i].color, cases[i].premultiplied), cases[i].x, 0f).transform.position = new Vector3(cases[i].x, 0f, 10f - i * 0.5f);

        probe.Frame();
        foreach (var c in cases) Near(c.expected, probe.At(c.x, 0f), c.what);

        // Opaque surfaces of the next frame are not drawn with a blend left over.
        probe.Frame();
        Near((128, 128, 128), probe.At(0f, 1.4f), "the wall");
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void AMeshRewrittenInPlaceDrawsItsNewVerticesFromTheSameBuffers()
    {
        using var probe = new WorldProbe(window);
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f));
        var mesh = b.ToMesh("Cloud");
        mesh.colors = [Color.white, Color.white, Color.white, Color.white];
        var paint = new Material("Cloud", ShaderKind.Unlit);
        WorldProbe.Place(mesh, paint, 0f, 0f).transform.position = new Vector3(0f, 0f, 10f);

        probe.Frame();
        Near((255, 255, 255), probe.At(0f, 0f), "the quad where it was made");
        var first = (GpuMesh)RenderBackendAccess.GpuCopyOf(mesh)!;
        Assert.Equal(1, first.Uploads);

        // Moved three units right and painted green, the way a particle cloud is rewritten each frame.
        var positions = mesh.vertices;
        var colors = mesh.colors!;
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] += new Vector3(3f, 0f, 0f);
            colors[i] = Color.green;
        }
        mesh.bounds = Bounds.FromMinMax(new Vector3(2.5f, -0.5f, 0f), new Vector3(3.5f, 0.5f, 0f));
        mesh.MarkVerticesModified();
        probe.Frame();
        Near((0, 0, 0), probe.At(0f, 0f), "where the quad was");
        Near((0, 255, 0), probe.At(3f, 0f), "where it moved to, in its new colour");
        Assert.Same(first, RenderBackendAccess.GpuCopyOf(mesh));
        Assert.Equal(1, first.Uploads);

        // New triangles need a full upload: the back half of the quad taken away draws only the front triangle.
        mesh.triangles = mesh.triangles[..3];
        probe.Frame();
        int shown = 0;
        foreach (var (x, y) in new[] { (2.6f, 0.4f), (3.4f, -0.4f) })
            if (probe.At(x, y).G > 128) shown++;
        Assert.Equal(1, shown);
        Assert.Equal(2, first.Uploads);
    }
}
