using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Mesh = CrashDerby.Platform.Rendering.Mesh;
using RenderBackendAccess = CrashDerby.Platform.Rendering.RenderBackendAccess;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// The GPU copy of one engine mesh, laid out by <see cref="GpuMeshLayout"/>: per chunk one
/// interleaved vertex buffer and one 16-bit index buffer holding the sub-meshes one after another,
/// so sub-mesh i is a range of it and a renderer's neighbouring sub-meshes can go in one draw.
/// </summary>
internal sealed class GpuMesh
{
    /// <summary>Attribute slots of the vertex stages, as raylib binds them when it links a program.</summary>
    public const uint PositionSlot = 0, TexCoordSlot = 1, NormalSlot = 2, ColorSlot = 3;

    /// <summary>A vertex array with its buffers.</summary>
    internal readonly record struct Chunk(uint VertexArray, uint VertexBuffer, uint IndexBuffer);

    /// <summary>A run of indices in one chunk.</summary>
    internal readonly record struct Range(int Chunk, int First, int Count);

    private Chunk[] _chunks = [];
    private Range[] _ranges = [];
    private int[] _firstRange = [0];
    private GpuMeshLayout.ChunkPlan? _plan;
    private int _topologyVersion = -1;
    private bool _colored;

    public GpuMesh(Mesh owner, RaylibMeshCache cache)
    {
        Owner = new WeakReference<Mesh>(owner);
        Cache = cache;
    }

    public WeakReference<Mesh> Owner { get; }

    /// <summary>The cache that made this copy; a copy left on a mesh by a cache since disposed is not this one's.</summary>
    public RaylibMeshCache Cache { get; }

    /// <summary>Full uploads so far (new buffers and layout); an in-place refill does not count.</summary>
    public int Uploads { get; private set; }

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
        RenderBackendAccess.TakeChangedVertices(mesh);
        try { mesh.Validate(); }
        catch (InvalidOperationException e)
        {
            App.Debug.LogError(e.Message);
            return false;
        }
        var layout = GpuMeshLayout.Of(mesh);
        var chunks = new Chunk[layout.Chunks.Count];
        for (int i = 0; i < chunks.Length; i++) chunks[i] = UploadChunk(mesh, layout.Chunks[i], Cache);
        _chunks = chunks;
        _ranges = layout.Ranges;
        _firstRange = layout.FirstRange;
        _plan = chunks.Length == 1 ? layout.Chunks[0] : null;
        _topologyVersion = mesh.TopologyVersion;
        _colored = mesh.colors is not null;
        Uploads++;
        return true;
    }

    /// <summary>
    /// Rewrites the vertex buffer in place when only the vertices changed since the last upload
    /// (same count, same triangles, colours still there or still absent): no new buffers, no layout,
    /// no garbage, and only the run of vertices the mesh says it changed. False when a full
    /// <see cref="Upload"/> is needed.
    /// </summary>
    public unsafe bool TryRefill(Mesh mesh)
    {
        var (first, count) = RenderBackendAccess.TakeChangedVertices(mesh);
        if (_plan is not { } plan || mesh.TopologyVersion != _topologyVersion || mesh.vertexCount != plan.VertexCount) return false;
        var colors = mesh.colors;
        if ((colors is not null) != _colored || (colors is not null && colors.Length != mesh.vertexCount)) return false;
        int stride = StrideOf(_colored);
        var scratch = Cache.Scratch(plan.VertexCount * stride);
        Fill(scratch, mesh, plan, first, count);
        fixed (byte* d = scratch) Rlgl.UpdateVertexBuffer(_chunks[0].VertexBuffer, d + first * stride, count * stride, first * stride);
        RefilledVertices = count;
        return true;
    }

    /// <summary>Vertices the last in-place refill rewrote.</summary>
    public int RefilledVertices { get; private set; }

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
        _plan = null;
    }

    private static int StrideOf(bool colored) => (colored ? 9 : 8) * sizeof(float);

    /// <summary>One vertex array: position, normal, texture coordinates and (if the mesh has them) colours, interleaved.</summary>
    private static unsafe Chunk UploadChunk(Mesh mesh, GpuMeshLayout.ChunkPlan plan, RaylibMeshCache cache)
    {
        bool colored = mesh.colors is not null;
        int stride = StrideOf(colored);
        int length = plan.VertexCount * stride;
        var bytes = cache.Scratch(length);
        Fill(bytes, mesh, plan, 0, plan.VertexCount);

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ibo;
        fixed (byte* d = bytes) vbo = Rlgl.LoadVertexBuffer(d, length, false);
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
        fixed (ushort* i = plan.Indices) ibo = Rlgl.LoadVertexBufferElement(i, plan.IndexCount * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        return new Chunk(vao, vbo, ibo);
    }

    /// <summary>Interleaves the chunk's vertices <paramref name="first"/> on, <paramref name="count"/> of them: position, normal, texture coordinates, then the colour's four bytes if the mesh has colours.</summary>
    private static void Fill(byte[] bytes, Mesh mesh, GpuMeshLayout.ChunkPlan plan, int first, int count)
    {
        var vertices = plan.Vertices;
        var positions = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        bool colored = colors is not null;
        int floats = colored ? 9 : 8;
        int stride = floats * sizeof(float);
        var data = MemoryMarshal.Cast<byte, float>(bytes.AsSpan());
        for (int i = first; i < first + count; i++)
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
    }
}
