using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// One placed character: pen position x and baseline y in canvas units from the text rectangle's
/// lower-left corner (+Y up). A glyph with <see cref="ownColor"/> keeps its rich-text colour
/// (its alpha still multiplied by the text's); the others take the text's colour when drawn.
/// </summary>
public readonly record struct TextGlyph(int codepoint, float x, float baseline, bool bold, bool ownColor, Color color);
