/*
 * Loads the image through raylib's native loader, converts it to four bytes per pixel and copies
 * the pixels into a managed array, so the result outlives the native image.
 */
using System;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>Reads a PNG into RGBA bytes (top row first); works without a window.</summary>
public static class PngReader
{
    public static unsafe (int Width, int Height, byte[] Rgba) Read(string path)
    {
        var image = RaylibApi.LoadImage(path);
        if (image.Width == 0 || image.Height == 0) throw new InvalidOperationException($"Not a readable image: {path}");
        try
        {
            RaylibApi.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            // Sized after the conversion: 2 by 3 pixels give 24 bytes.
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
