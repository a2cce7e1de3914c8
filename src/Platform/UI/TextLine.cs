namespace CrashDerby.Platform.UI;

/// <summary>A laid-out line: its glyphs in <see cref="TextLayout.glyphs"/>, its baseline and its width (canvas units).</summary>
public readonly record struct TextLine(int firstGlyph, int glyphCount, float baseline, float width);
