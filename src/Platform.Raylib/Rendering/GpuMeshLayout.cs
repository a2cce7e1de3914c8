using System;
using System.Collections.Generic;
using Mesh = CrashDerby.Platform.Rendering.Mesh;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// How a mesh goes to the GPU, worked out without touching it: its sub-meshes' triangles one after
/// another in 16-bit index lists, each sub-mesh a range. A mesh with more vertices than 16-bit
/// indices reach is cut into chunks, each holding only the vertices its triangles use, so one
/// sub-mesh may span several ranges. Triangles are wound the other way round than the engine's:
/// its front faces run clockwise on screen and GL's run counter-clockwise.
/// </summary>
internal sealed class GpuMeshLayout
{
    public const int MaxChunkVertices = ushort.MaxValue + 1;

    /// <summary>One chunk: which mesh vertices it holds (its vertex i is mesh vertex Vertices[i]) and its index list.</summary>
    internal sealed record ChunkPlan(int[] Vertices, int VertexCount, ushort[] Indices, int IndexCount);

    private GpuMeshLayout(List<ChunkPlan> chunks, GpuMesh.Range[] ranges, int[] firstRange)
    {
        Chunks = chunks;
        Ranges = ranges;
        FirstRange = firstRange;
    }

    public IReadOnlyList<ChunkPlan> Chunks { get; }

    public GpuMesh.Range[] Ranges { get; }

    /// <summary>Sub-mesh s owns Ranges[FirstRange[s] .. FirstRange[s + 1]).</summary>
    public int[] FirstRange { get; }

    /// <param name="maxChunkVertices">Vertices a chunk may hold; smaller than the 16-bit limit only to test the cutting.</param>
    public static GpuMeshLayout Of(Mesh mesh, int maxChunkVertices = MaxChunkVertices)
    {
        int subMeshes = mesh.subMeshCount;
        var ranges = new List<GpuMesh.Range>(subMeshes);
        var firstRange = new int[subMeshes + 1];
        var chunks = new List<ChunkPlan>(1);
        if (mesh.vertexCount <= maxChunkVertices) LayWhole(mesh, chunks, ranges, firstRange);
        else LayCut(mesh, maxChunkVertices, chunks, ranges, firstRange);
        return new GpuMeshLayout(chunks, [.. ranges], firstRange);
    }

    private static void LayWhole(Mesh mesh, List<ChunkPlan> chunks, List<GpuMesh.Range> ranges, int[] firstRange)
    {
        var indices = new ushort[mesh.triangles.Length];
        int at = 0;
        for (int s = 0; s < firstRange.Length - 1; s++)
        {
            firstRange[s] = ranges.Count;
            var tris = mesh.GetTriangles(s);
            int start = at;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                indices[at++] = (ushort)tris[t];
                indices[at++] = (ushort)tris[t + 2];
                indices[at++] = (ushort)tris[t + 1];
            }
            if (at > start) ranges.Add(new GpuMesh.Range(0, start, at - start));
        }
        firstRange[^1] = ranges.Count;
        var identity = new int[mesh.vertexCount];
        for (int i = 0; i < identity.Length; i++) identity[i] = i;
        chunks.Add(new ChunkPlan(identity, identity.Length, indices, at));
    }

    private static void LayCut(Mesh mesh, int maxChunkVertices, List<ChunkPlan> chunks, List<GpuMesh.Range> ranges, int[] firstRange)
    {
        var local = new int[mesh.vertexCount];
        var stamp = new int[mesh.vertexCount];
        var used = new int[maxChunkVertices];
        var indices = new ushort[Math.Min(mesh.triangles.Length, maxChunkVertices * 6)];
        int usedCount = 0, indexCount = 0, chunkStamp = 1, rangeStart = 0;

        for (int s = 0; s < firstRange.Length - 1; s++)
        {
            firstRange[s] = ranges.Count;
            rangeStart = indexCount;
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (stamp[tris[t + k]] != chunkStamp) fresh++;
                if (usedCount + fresh > maxChunkVertices || indexCount + 3 > indices.Length)
                {
                    if (indexCount > rangeStart) ranges.Add(new GpuMesh.Range(chunks.Count, rangeStart, indexCount - rangeStart));
                    Close();
                }
                indices[indexCount++] = Local(tris[t]);
                indices[indexCount++] = Local(tris[t + 2]);
                indices[indexCount++] = Local(tris[t + 1]);
            }
            if (indexCount > rangeStart) ranges.Add(new GpuMesh.Range(chunks.Count, rangeStart, indexCount - rangeStart));
        }
        Close();
        firstRange[^1] = ranges.Count;

        void Close()
        {
            if (indexCount == 0) return;
            chunks.Add(new ChunkPlan(used[..usedCount], usedCount, indices[..indexCount], indexCount));
            chunkStamp++;
            usedCount = 0;
            indexCount = 0;
            rangeStart = 0;
        }

        ushort Local(int vertex)
        {
            if (stamp[vertex] != chunkStamp)
            {
                stamp[vertex] = chunkStamp;
                local[vertex] = usedCount;
                used[usedCount++] = vertex;
            }
            return (ushort)local[vertex];
        }
    }
}
