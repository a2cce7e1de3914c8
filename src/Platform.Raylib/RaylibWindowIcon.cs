using System;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>An icon as plain pixels (RGBA, eight bits each, rows top to bottom), for the window and for a PNG file.</summary>
public sealed class RaylibWindowIcon
{
    public RaylibWindowIcon(int size, byte[] rgba)
    {
        if (size < 1 || rgba.Length != size * size * 4) throw new ArgumentException("An icon is size × size RGBA pixels.", nameof(rgba));
        Size = size;
        Rgba = rgba;
    }

    public int Size { get; }

    public byte[] Rgba { get; }

    /// <summary>Puts the icon on the open window's title bar and task switcher (the window copies the pixels).</summary>
    internal unsafe void Apply()
    {
        fixed (byte* pixels = Rgba) RaylibApi.SetWindowIcon(AsImage(pixels));
    }

    /// <summary>Writes the icon as a PNG; needs no window. Returns false when the file could not be written.</summary>
    public unsafe bool WritePng(string path)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* pixels = Rgba) return RaylibApi.ExportImage(AsImage(pixels), path);
    }

    private unsafe Image AsImage(byte* pixels) => new()
    {
        Data = pixels,
        Width = Size,
        Height = Size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
