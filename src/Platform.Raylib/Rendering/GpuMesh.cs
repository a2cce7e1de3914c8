using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = CrashDerby.Platform.Rendering.Mesh;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The GPU copy of one engine mesh: its vertices once, in one interleaved buffer, and one 16-bit
/// index buffer holding every sub-mesh one after another, so sub-mesh i is a range of it and a
/// renderer's neighbouring sub-meshes can go in one draw. A mesh with more vertices than 16-bit
/// indices reach is cut into chunks, each with its own vertices. Triangles are wound the other
/// way round than the engine's: its front faces run clockwise on screen and GL's run counter-clockwise.
/// </summary>
internal sealed class GpuMesh
{
    /// <summary>Attribute slots of the vertex stages, as raylib binds them when it links a program.</summary>
    public const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3;

    private const int MaxChunkVertices = ushort.MaxValue + 1;

    /// <summary>A vertex array with its buffers.</summary>
    internal readonly record struct Chunk(uint VertexArray, uint VertexBuffer, uint IndexBuffer);

    /// <summary>A run of indices in one chunk.</summary>
    internal readonly record struct Range(int Chunk, int First, int Count);

    private Chunk[] _chunks = [];
    private Range[] _ranges = [];
    private int[] _firstRange = [0];

    public GpuMesh(Mesh owner, RaylibMeshCache cache)
    {
        Owner = new WeakReference<Mesh>(owner);
        Cache = cache;
    }

    public WeakReference<Mesh> Owner { get; }

    /// <summary>The cache that made this copy; a copy left on a mesh by a cache since disposed is not this one's.</summary>
    public RaylibMeshCache Cache { get; }

    /// <summary>The mesh version this copy holds.</summary>
    public int Version { get; set; } = -1;

    public int SubMeshCount => _firstRange.Length - 1;

    public ReadOnlySpan<Chunk> Chunks => _chunks;

    /// <summary>Where sub-mesh <paramref name="subMesh"/> lies: one range, or one per chunk for a cut mesh; empty when it has no triangles.</summary>
    public ReadOnlySpan<Range> RangesOf(int subMesh) =>
        (uint)subMesh < (uint)SubMeshCount ? _ranges.AsSpan(_firstRange[subMesh], _firstRange[subMesh + 1] - _firstRange[subMesh]) : [];

    public int TrianglesOf(int subMesh)
    {
        int total = 0;
        foreach (var r in RangesOf(subMesh)) total += r.Count / 3;
        return total;
    }

    /// <summary>Uploads <paramref name="mesh"/> as it is now, replacing what was there; false when it is invalid (logged).</summary>
    public bool Upload(Mesh mesh)
    {
        Unload();
        try { mesh.Validate(); }
        catch (InvalidOperationException e)
        {
            App.Debug.LogError(e.Message);
            return false;
        }
        int subMeshes = mesh.subMeshCount;
        var ranges = new List<Range>(subMeshes);
        var firstRange = new int[subMeshes + 1];
        var chunks = new List<Chunk>(1);
        if (mesh.vertexCount <= MaxChunkVertices) UploadWhole(mesh, chunks, ranges, firstRange);
        else UploadCut(mesh, chunks, ranges, firstRange);
        _chunks = [.. chunks];
        _ranges = [.. ranges];
        _firstRange = firstRange;
        return true;
    }

    public void Unload()
    {
        foreach (var c in _chunks)
        {
            Rlgl.UnloadVertexArray(c.VertexArray);
            Rlgl.UnloadVertexBuffer(c.VertexBuffer);
            Rlgl.UnloadVertexBuffer(c.IndexBuffer);
        }
        _chunks = [];
        _ranges = [];
        _firstRange = [0];
    }

    private static void UploadWhole(Mesh mesh, List<Chunk> chunks, List<Range> ranges, int[] firstRange)
    {
        int total = mesh.triangles.Length;
        var indices = new ushort[total];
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
            if (at > start) ranges.Add(new Range(0, start, at - start));
        }
        firstRange[^1] = ranges.Count;
        var identity = new int[mesh.vertexCount];
        for (int i = 0; i < identity.Length; i++) identity[i] = i;
        chunks.Add(UploadChunk(mesh, identity, identity.Length, indices, at));
    }

    /// <summary>Cuts a mesh too large for 16-bit indices into chunks, each holding only the vertices its triangles use.</summary>
    private static void UploadCut(Mesh mesh, List<Chunk> chunks, List<Range> ranges, int[] firstRange)
    {
        var local = new int[mesh.vertexCount];
        var stamp = new int[mesh.vertexCount];
        var used = new int[MaxChunkVertices];
        var indices = new ushort[Math.Min(mesh.triangles.Length, MaxChunkVertices * 6)];
        int usedCount = 0, indexCount = 0, chunkStamp = 1;
        int rangeStart = 0;

        void Close()
        {
            if (indexCount == 0) return;
            chunks.Add(UploadChunk(mesh, used, usedCount, indices, indexCount));
            chunkStamp++;
            usedCount = 0;
            indexCount = 0;
            rangeStart = 0;
        }

        for (int s = 0; s < firstRange.Length - 1; s++)
        {
            firstRange[s] = ranges.Count;
            rangeStart = indexCount;
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (stamp[tris[t + k]] != chunkStamp) fresh++;
                if (usedCount + fresh > MaxChunkVertices || indexCount + 3 > indices.Length)
                {
                    if (indexCount > rangeStart) ranges.Add(new Range(chunks.Count, rangeStart, indexCount - rangeStart));
                    Close();
                }
                // Reversed winding, as for a whole mesh.
                indices[indexCount++] = Local(tris[t]);
                indices[indexCount++] = Local(tris[t + 2]);
                indices[indexCount++] = Local(tris[t + 1]);
            }
            if (indexCount > rangeStart) ranges.Add(new Range(chunks.Count, rangeStart, indexCount - rangeStart));
        }
        Close();
        firstRange[^1] = ranges.Count;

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

    /// <summary>One vertex array: position, normal, texture coordinates and (if the mesh has them) colours, interleaved.</summary>
    private static unsafe Chunk UploadChunk(Mesh mesh, int[] vertices, int vertexCount, ushort[] indices, int indexCount)
    {
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        bool colored = colors is not null;
        int floats = colored ? 9 : 8;
        int stride = floats * sizeof(float);
        var bytes = new byte[vertexCount * stride];
        var data = MemoryMarshal.Cast<byte, float>(bytes.AsSpan());
        for (int i = 0; i < vertexCount; i++)
        {
            int v = vertices[i];
            int o = i * floats;
            var p = positions[v];
            var n = v < normals.Length ? normals[v] : Mathematics.Axes.Up;
            var uv = v < uvs.Length ? uvs[v] : Vector2.Zero;
            data[o] = p.X;
            data[o + 1] = p.Y;
            data[o + 2] = p.Z;
            data[o + 3] = n.X;
            data[o + 4] = n.Y;
            data[o + 5] = n.Z;
            data[o + 6] = uv.X;
            data[o + 7] = uv.Y;
            if (colored)
            {
                var (r, g, b, a) = colors![v].ToBytes();
                int c = i * stride + 8 * sizeof(float);
                bytes[c] = r;
                bytes[c + 1] = g;
                bytes[c + 2] = b;
                bytes[c + 3] = a;
            }
        }

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ibo;
        fixed (byte* d = bytes) vbo = Rlgl.LoadVertexBuffer(d, bytes.Length, false);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(NormalSlot);
        Rlgl.SetVertexAttribute(TexCoordSlot, 2, Rlgl.FLOAT, false, stride, 6 * sizeof(float));
        Rlgl.EnableVertexAttribute(TexCoordSlot);
        if (colored)
        {
            Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, stride, 8 * sizeof(float));
            Rlgl.EnableVertexAttribute(ColorSlot);
        }
        // Without colours the slot reads the constant white the draw pass sets.
        else Rlgl.DisableVertexAttribute(ColorSlot);
        fixed (ushort* i = indices) ibo = Rlgl.LoadVertexBufferElement(i, indexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Chunk(vao, vbo, ibo);
    }
}
