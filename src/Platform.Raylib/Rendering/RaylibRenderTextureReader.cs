using System;
using CrashDerby.Platform.Rendering;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Texture2D = CrashDerby.Platform.Rendering.Texture2D;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>Reads a render texture's colour image back from the GPU. Window thread only.</summary>
public sealed class RaylibRenderTextureReader : IRenderTextureReader
{
    public unsafe bool TryRead(RenderTexture source, Texture2D destination)
    {
        var image = RaylibApi.LoadImageFromTexture(RaylibRenderTargets.GetTexture(source));
        try
        {
            if (image.Width != destination.width || image.Height != destination.height || image.Data == null) return false;
            RaylibApi.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // The GPU's rows run bottom-up, as the engine's textures do.
            var pixels = destination.RawPixels;
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            // Blending leaves partial alpha behind; a picture is opaque.
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
            destination.Apply();
            return true;
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
