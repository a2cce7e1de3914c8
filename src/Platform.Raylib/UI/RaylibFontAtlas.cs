using RaylibFont = Raylib_cs.Font;

namespace CrashDerby.Platform.Backends.Raylib.UI;

/// <summary>A font face rasterised at one pixel size, with the position of each interface character among its glyphs.</summary>
internal sealed class RaylibFontAtlas
{
    public RaylibFont Font;

    /// <summary>The size raylib rasterised at: pixels from the top of the ascender to the bottom of the descender.</summary>
    public int LoadSize;

    /// <summary>Em size in pixels that this atlas draws 1:1.</summary>
    public float EmPixels;

    /// <summary>Pixels from the top of the line box to the baseline.</summary>
    public float AscentPixels;

    /// <summary>Glyph index for each entry of the interface's character set, −1 when missing.</summary>
    public int[] GlyphOf = [];

    public bool BuiltIn;

    public long LastUsedFrame;
}
