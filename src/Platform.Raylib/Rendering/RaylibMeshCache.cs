using System;
using System.Collections.Generic;
using CrashDerby.Platform.Rendering;
using Mesh = CrashDerby.Platform.Rendering.Mesh;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// GPU copies of the engine's meshes (see <see cref="GpuMesh"/>), uploaded on first use and again
/// when a mesh changes. Copies of meshes that were collected are freed now and then. A copy that an
/// earlier, disposed cache left on a long-lived mesh is replaced, never drawn from.
/// </summary>
internal sealed class RaylibMeshCache : IDisposable
{
    private const int FramesBetweenSweeps = 600;

    private readonly List<GpuMesh> _all = [];
    private int _framesToSweep = FramesBetweenSweeps;

    /// <summary>The uploaded copy of <paramref name="mesh"/>, current with its version; null when it has nothing to draw.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (RenderBackendAccess.GpuCopyOf(mesh) is not GpuMesh gpu || !ReferenceEquals(gpu.Cache, this))
        {
            gpu = new GpuMesh(mesh, this);
            RenderBackendAccess.KeepGpuCopy(mesh, gpu);
            _all.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            // A mesh given without normals gets smooth ones, as its documentation promises.
            if (mesh.normals.Length == 0 && mesh.vertexCount > 0) mesh.RecalculateNormals();
            if (!gpu.TryRefill(mesh)) gpu.Upload(mesh);
            gpu.Version = mesh.Version;
        }
        return gpu.Chunks.Length == 0 ? null : gpu;
    }

    private byte[] _scratch = [];

    /// <summary>
    /// A buffer of at least <paramref name="bytes"/> for filling vertices on their way to the GPU,
    /// which copies them at once: shared by every copy and only ever grown, so refilling meshes,
    /// dented cars among them, allocates nothing once it is big enough.
    /// </summary>
    public byte[] Scratch(int bytes)
    {
        if (_scratch.Length < bytes) _scratch = new byte[Math.Max(bytes, _scratch.Length * 2)];
        return _scratch;
    }

    /// <summary>Once in a while, frees the GPU copies of meshes nobody holds any more.</summary>
    public void EndFrame()
    {
        if (--_framesToSweep > 0) return;
        _framesToSweep = FramesBetweenSweeps;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Owner.TryGetTarget(out _)) continue;
            _all[i].Unload();
            _all.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _all) gpu.Unload();
        _all.Clear();
    }
}
