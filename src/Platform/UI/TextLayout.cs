using System;

namespace CrashDerby.Platform.UI;

/// <summary>
/// The result of laying out a text in a rectangle: placed glyphs grouped in lines, in canvas units
/// from the rectangle's lower-left corner. Its arrays are reused from one layout to the next, so
/// laying a changed text out again allocates nothing once they are big enough.
/// </summary>
public sealed class TextLayout
{
    internal StyledChar[] Chars = new StyledChar[16];
    internal int CharCount;
    internal TextGlyph[] GlyphBuffer = new TextGlyph[16];
    internal int GlyphCount;
    internal TextLine[] LineBuffer = new TextLine[4];
    internal int LineCount;
    internal int[] LineStarts = new int[8];
    internal int[] LineEnds = new int[8];

    public Font font { get; internal set; } = Font.BuiltIn;

    /// <summary>The size the text was laid out at (the best-fit size when best fit is on).</summary>
    public float fontSize { get; internal set; }

    /// <summary>Width of the widest line.</summary>
    public float textWidth { get; internal set; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float textHeight { get; internal set; }

    public ReadOnlySpan<TextGlyph> glyphs => GlyphBuffer.AsSpan(0, GlyphCount);
    public ReadOnlySpan<TextLine> lines => LineBuffer.AsSpan(0, LineCount);

    /// <summary>The characters on one line, as a string (for tests and tools; allocates).</summary>
    public string LineText(int line)
    {
        var l = LineBuffer[line];
        var chars = new char[l.glyphCount];
        for (int i = 0; i < l.glyphCount; i++) chars[i] = (char)GlyphBuffer[l.firstGlyph + i].codepoint;
        return new string(chars);
    }
}
