using System.Runtime.CompilerServices;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using GpuTexture = Raylib_cs.Texture2D;
using Texture2D = CrashDerby.Platform.Rendering.Texture2D;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// GPU copies of the engine's textures, shared by the 3D renderer and the interface painter. A
/// texture is uploaded on first use and updated in place after each Apply. Game textures live for
/// the whole run, so GPU copies are not reclaimed when a texture is collected.
/// </summary>
public static class RaylibTextureCache
{
    private sealed class Entry
    {
        public GpuTexture Gpu;
        public int Version = -1;
    }

    private static readonly ConditionalWeakTable<Texture2D, Entry> Entries = new();
    
    /// <summary>The GPU texture for <paramref name="texture"/>, uploaded if missing or out of date. Window thread only.</summary>
    public static unsafe GpuTexture Get(Texture2D texture)
    {
        var entry = Entries.GetValue(texture, static _ => new Entry());
        if (entry.Version == texture.Version) return entry.Gpu;
        if (entry.Gpu.Id != 0 && entry.Gpu.Width == texture.width && entry.Gpu.Height == texture.height && entry.Gpu.Mipmaps <= 1)
        {
            fixed (byte* data = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, data);
        }
        else
        {
            if (entry.Gpu.Id != 0) Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
        }
        entry.Version = texture.Version;
        return entry.Gpu;
    }

    private static unsafe GpuTexture Upload(Texture2D texture)
    {
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
            if (texture.mipmaps) Raylib_cs.Raylib.GenTextureMipmaps(ref gpu);
            var filter = texture.filterMode switch
            {
                FilterMode.Point => TextureFilter.Point,
                // Bilinear with mipmaps picks the nearest level: half the texture reads of trilinear on the software renderer.
                FilterMode.Bilinear => TextureFilter.Bilinear,
                _ => TextureFilter.Trilinear,
            };
            Raylib_cs.Raylib.SetTextureFilter(gpu, filter);
            Raylib_cs.Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return gpu;
        }
    }
}
