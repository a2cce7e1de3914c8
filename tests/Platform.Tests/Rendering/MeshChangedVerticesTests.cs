using System.Numerics;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// A mesh tells its drawing backend which run of vertices changed since it last looked, so a
/// small edit (a dent) refills only that run of the GPU copy; and the copy drawn is right.
/// </summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class MeshChangedVerticesTests(HiddenWindowFixture window)
{
    private static Mesh Quads(int count)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float x = -count + 2f * i;
            b.AddQuad(new Vector3(x, -0.5f, 0f), new Vector3(x, 0.5f, 0f), new Vector3(x + 1f, 0.5f, 0f), new Vector3(x + 1f, -0.5f, 0f));
        }
        return b.ToMesh("Quads");
    }

    public static TheoryData<(int first, int count)[], int, int> Runs => new()
    {
        { [(4, 4)], 4, 4 },
        { [(4, 4), (12, 2)], 4, 10 },        // runs marked before the next look add up to the span of both
        { [(12, 2), (0, 1)], 0, 14 },
        { [(14, 100)], 14, 2 },              // a run past the end stops at the last vertex
        { [(3, 0)], 0, 0 },                  // an empty run changes nothing
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void MarkedRunsAddUpUntilTheBackendTakesThem((int first, int count)[] marked, int first, int count)
    {
        var mesh = Quads(4); // 16 vertices
        Assert.Equal((0, 16), RenderBackendAccess.TakeChangedVertices(mesh)); // a new mesh is all new
        Assert.Equal((0, 0), RenderBackendAccess.TakeChangedVertices(mesh));
        int version = mesh.Version;
        foreach (var (f, c) in marked) mesh.MarkVerticesModified(f, c);
        Assert.Equal((first, count), RenderBackendAccess.TakeChangedVertices(mesh));
        Assert.Equal(count > 0, mesh.Version != version);

        // Any other change is the whole mesh again.
        mesh.MarkVerticesModified(2, 1);
        mesh.uv = mesh.uv;
        Assert.Equal((0, 16), RenderBackendAccess.TakeChangedVertices(mesh));
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void OnlyTheMarkedRunIsRefilledAndItDrawsWhereItNowIs()
    {
        using var probe = new WorldProbe(window);
        var mesh = Quads(2); // one quad round x -1.5, one round x 0.5
        WorldProbe.Place(mesh, new Material("Quads", ShaderKind.Unlit), 0f, 0f).transform.position = new Vector3(0f, 0f, 10f);
        probe.Frame();
        var gpu = (GpuMesh)RenderBackendAccess.GpuCopyOf(mesh)!;

        // Both quads move up two units in the arrays, but only the second is marked.
        var positions = mesh.vertices;
        for (int i = 0; i < positions.Length; i++) positions[i] += new Vector3(0f, 2f, 0f);
        mesh.bounds = Bounds.FromMinMax(new Vector3(-2f, -0.5f, 0f), new Vector3(1f, 2.5f, 0f));
        mesh.MarkVerticesModified(4, 4);
        probe.Frame();

        Assert.Equal(1, gpu.Uploads);
        Assert.Equal(4, gpu.RefilledVertices);
        Assert.True(probe.At(0.5f, 2f).R > 200, "the marked quad is not where it moved to");
        Assert.True(probe.At(-1.5f, 0f).R > 200, "the unmarked quad's copy was rewritten");
        Assert.True(probe.At(0.5f, 0f).R < 50, "the marked quad still shows where it was");
    }
}
