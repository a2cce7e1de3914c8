using CrashDerby.Platform.Rendering;
using GpuTexture = Raylib_cs.Texture2D;
using RenderTexture2D = Raylib_cs.RenderTexture2D;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>
/// GPU images behind the engine's render textures, shared by the 3D renderer (cameras draw into
/// them) and the interface painter (which shows them). Window thread only.
/// </summary>
public static class RaylibRenderTargets
{
    private sealed class Target
    {
        public RenderTexture2D Gpu;
    }

    /// <summary>The colour image of <paramref name="texture"/>, made on first use. Its rows run bottom-up, so draw it with a negative source height.</summary>
    public static GpuTexture GetTexture(RenderTexture texture) => Get(texture).Texture;

    internal static RenderTexture2D Get(RenderTexture texture)
    {
        if (RenderBackendAccess.LiveGpuCopyOf(texture) is Target existing) return existing.Gpu;
        if (RenderBackendAccess.AnyGpuCopyOf(texture) is Target stale) Raylib_cs.Raylib.UnloadRenderTexture(stale.Gpu);
        var target = new Target { Gpu = Raylib_cs.Raylib.LoadRenderTexture(texture.width, texture.height) };
        Raylib_cs.Raylib.SetTextureFilter(target.Gpu.Texture, Raylib_cs.TextureFilter.Bilinear);
        RenderBackendAccess.KeepGpuCopy(texture, target);
        return target.Gpu;
    }
}
