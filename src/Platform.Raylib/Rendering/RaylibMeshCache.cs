using System;
using System.Collections.Generic;
using CrashDerby.Platform.Rendering;
using RlMesh = Raylib_cs.Mesh;
using Mesh = CrashDerby.Platform.Rendering.Mesh;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, one raylib mesh per sub-mesh, re-uploaded when a mesh
/// changes. Triangles are handed over in reverse order: the engine's front faces run clockwise on
/// screen and GL's run counter-clockwise. Copies of meshes that were collected are freed now and then.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    internal sealed class GpuMesh
    {
        public RlMesh[] Parts = [];
        public int Version = -1;
        public WeakReference<Mesh> Owner = null!;
    }

    private readonly List<GpuMesh> _all = [];
    private int _framesToSweep = 600;

    /// <summary>The uploaded parts of <paramref name="mesh"/>; empty when it has nothing to draw.</summary>
    public ReadOnlySpan<RlMesh> Get(Mesh mesh)
    {
        if (RenderBackendAccess.GpuCopyOf(mesh) is not GpuMesh gpu)
        {
            gpu = new GpuMesh { Owner = new WeakReference<Mesh>(mesh) };
            RenderBackendAccess.KeepGpuCopy(mesh, gpu);
            _all.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            // A mesh given without normals gets smooth ones, as its documentation promises.
            if (mesh.normals.Length == 0 && mesh.vertexCount > 0) mesh.RecalculateNormals();
            Unload(gpu);
            gpu.Parts = Upload(mesh);
            gpu.Version = mesh.Version;
        }
        return gpu.Parts;
    }

    /// <summary>Once in a while, frees the GPU copies of meshes nobody holds any more.</summary>
    public void EndFrame()
    {
        if (--_framesToSweep > 0) return;
        _framesToSweep = 600;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Owner.TryGetTarget(out _)) continue;
            Unload(_all[i]);
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _all) Unload(gpu);
        _all.Clear();
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts)
            if (part.VaoId != 0) Raylib_cs.Raylib.UnloadMesh(part);
        gpu.Parts = [];
    }

    private static RlMesh[] Upload(Mesh mesh)
    {
        try { mesh.Validate(); }
        catch (InvalidOperationException e)
        {
            App.Debug.LogError(e.Message);
            return [];
        }
        int count = mesh.subMeshCount;
        var parts = new RlMesh[count];
        for (int s = 0; s < count; s++) parts[s] = UploadPart(mesh, mesh.GetTriangles(s));
        return parts;
    }

    private static unsafe RlMesh UploadPart(Mesh mesh, int[] triangles)
    {
        if (triangles.Length < 3) return default;
        var src = mesh.vertices;
        var normals = mesh.normals;
        var uvs = mesh.uv;
        var colors = mesh.colors;
        // raylib's index buffer is 16-bit; a larger mesh goes up as separate triangles instead.
        bool indexed = src.Length <= ushort.MaxValue;
        int vertexCount = indexed ? src.Length : triangles.Length;
        var rl = new RlMesh(vertexCount, triangles.Length / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocTexCoords();
        if (colors is not null) rl.AllocColors();
        if (indexed) rl.AllocIndices();

        for (int i = 0; i < vertexCount; i++)
        {
            int v = indexed ? i : triangles[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            var p = src[v];
            rl.Vertices[i * 3] = p.X;
            rl.Vertices[i * 3 + 1] = p.Y;
            rl.Vertices[i * 3 + 2] = p.Z;
            var n = v < normals.Length ? normals[v] : Mathematics.Axes.Up;
            rl.Normals[i * 3] = n.X;
            rl.Normals[i * 3 + 1] = n.Y;
            rl.Normals[i * 3 + 2] = n.Z;
            var uv = v < uvs.Length ? uvs[v] : default;
            rl.TexCoords[i * 2] = uv.X;
            rl.TexCoords[i * 2 + 1] = uv.Y;
            if (colors is not null)
            {
                var (r, g, b, a) = colors[v].ToBytes();
                rl.Colors[i * 4] = r;
                rl.Colors[i * 4 + 1] = g;
                rl.Colors[i * 4 + 2] = b;
                rl.Colors[i * 4 + 3] = a;
            }
        }
        if (indexed)
        {
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                rl.Indices[t] = (ushort)triangles[t];
                rl.Indices[t + 1] = (ushort)triangles[t + 2];
                rl.Indices[t + 2] = (ushort)triangles[t + 1];
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        return rl;
    }
}
