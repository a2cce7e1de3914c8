using System;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// The engine's half of the seam with a drawing backend, which lives in its own assembly: what the
/// backend reads from renderers, the GPU copies it keeps on meshes and render textures, and the
/// screenshots it owes at the end of a frame. Game code has no use for any of it.
/// </summary>
public static class RenderBackendAccess
{
    /// <summary>The mesh <paramref name="renderer"/> draws, or null for nothing.</summary>
    public static Mesh? MeshOf(Renderer renderer) => renderer.DrawMesh;

    /// <summary>The mesh <paramref name="renderer"/> casts its shadow with: its own plainer caster, if it has one with something in it, else the drawn mesh.</summary>
    public static Mesh? ShadowMeshOf(Renderer renderer) =>
        renderer is MeshRenderer { shadowCasterMesh: { vertexCount: > 0 } caster } ? caster : renderer.DrawMesh;

    /// <summary>The material slots <paramref name="renderer"/> draws with; not a copy.</summary>
    public static ReadOnlySpan<Material?> MaterialsOf(Renderer renderer) => renderer.DrawMaterials;

    /// <summary>The backend's GPU copy of <paramref name="mesh"/> (the backend that made it owns it); compare <see cref="Mesh.Version"/> to know when to upload again.</summary>
    public static object? GpuCopyOf(Mesh mesh) => mesh.GpuCopy;

    public static void KeepGpuCopy(Mesh mesh, object? copy) => mesh.GpuCopy = copy;

    /// <summary>The run of <paramref name="mesh"/>'s vertices changed since the backend last asked (all of them after any change but a marked run); asking forgets it.</summary>
    public static (int first, int count) TakeChangedVertices(Mesh mesh) => mesh.TakeChangedVertices();

    /// <summary>The backend's GPU image of <paramref name="texture"/>, or null when there is none or the game released it.</summary>
    public static object? LiveGpuCopyOf(RenderTexture texture) => texture.released ? null : texture.GpuCopy;

    /// <summary>The GPU image kept on <paramref name="texture"/> whatever its state, so a released one can be freed.</summary>
    public static object? AnyGpuCopyOf(RenderTexture texture) => texture.GpuCopy;

    /// <summary>Keeps a fresh GPU image on <paramref name="texture"/>, which is live again.</summary>
    public static void KeepGpuCopy(RenderTexture texture, object copy)
    {
        texture.GpuCopy = copy;
        texture.released = false;
    }

    /// <summary>A camera has drawn into <paramref name="texture"/>, so the interface may show it.</summary>
    public static void MarkDrawn(RenderTexture texture) => texture.hasContent = true;

    /// <summary>The largest size factor among the screenshots asked this frame, 0 when none wait.</summary>
    public static int PendingCaptureSizeFactor() => ScreenCapture.PendingSizeFactor();

    /// <summary>Forgets the waiting screenshots once the backend has written them.</summary>
    public static void ClearPendingCaptures() => ScreenCapture.Current.Pending.Clear();
}
