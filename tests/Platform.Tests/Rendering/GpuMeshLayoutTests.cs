using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>How meshes are laid out for the GPU: every triangle of every sub-mesh once, in its own sub-mesh's ranges, wound for GL, within the chunk size.</summary>
public sealed class GpuMeshLayoutTests
{
    /// <summary>A 20 × 20 plane (441 vertices, 800 triangles) with its triangles dealt out over three sub-meshes, the last one empty.</summary>
    private static Mesh ThreeSurfaces()
    {
        var plane = MeshShapes.Plane(10f, 10f, 20, 20);
        var all = plane.triangles;
        var lists = new List<int>[3] { [], [], [] };
        for (int t = 0; t < all.Length; t += 3) lists[t / 3 % 7 == 0 ? 1 : 0].AddRange(all[t..(t + 3)]);
        for (int s = 0; s < 3; s++) plane.SetTriangles([.. lists[s]], s);
        return plane;
    }

    [Theory]
    [InlineData(GpuMeshLayout.MaxChunkVertices, 1)]
    [InlineData(100, 5)]
    [InlineData(3, 800)]
    public void EveryTriangleLandsOnceInItsSubMeshWoundForGlAndWithinItsChunk(int chunkVertices, int leastChunks)
    {
        var mesh = ThreeSurfaces();
        var layout = GpuMeshLayout.Of(mesh, chunkVertices);

        Assert.True(layout.Chunks.Count >= leastChunks, $"{layout.Chunks.Count} chunks for chunks of {chunkVertices} vertices");
        foreach (var chunk in layout.Chunks)
        {
            Assert.InRange(chunk.VertexCount, 1, chunkVertices);
            Assert.All(chunk.Indices.Take(chunk.IndexCount), i => Assert.InRange(i, 0, chunk.VertexCount - 1));
        }
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var expected = mesh.GetTriangles(s).Chunk(3).Select(t => (t[0], t[2], t[1])).OrderBy(t => t).ToList();
            var laid = new List<(int, int, int)>();
            for (int r = layout.FirstRange[s]; r < layout.FirstRange[s + 1]; r++)
            {
                var range = layout.Ranges[r];
                var chunk = layout.Chunks[range.Chunk];
                for (int i = range.First; i < range.First + range.Count; i += 3)
                    laid.Add((chunk.Vertices[chunk.Indices[i]], chunk.Vertices[chunk.Indices[i + 1]], chunk.Vertices[chunk.Indices[i + 2]]));
            }
            Assert.Equal(expected, laid.OrderBy(t => t).ToList());
        }
        // An empty sub-mesh has no range, so nothing draws it.
        Assert.Equal(layout.FirstRange[2], layout.FirstRange[3]);
    }

    [Fact]
    public void AWholeMeshKeepsItsVerticesAndPutsNeighbouringSubMeshesSideBySide()
    {
        var layout = GpuMeshLayout.Of(ThreeSurfaces());
        var chunk = Assert.Single(layout.Chunks);
        Assert.Equal(Enumerable.Range(0, 441), chunk.Vertices);
        var first = layout.Ranges[layout.FirstRange[0]];
        var second = layout.Ranges[layout.FirstRange[1]];
        // The shadow pass joins a renderer's sub-meshes into one draw where one range ends as the next begins.
        Assert.Equal(first.First + first.Count, second.First);
    }
}
