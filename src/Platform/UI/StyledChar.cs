using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>A character of a text after rich-text tags are taken out: the codepoint and the style the tags gave it.</summary>
internal struct StyledChar
{
    public int Codepoint;
    public bool Bold;
    public bool OwnColor;
    public Color Color;
}
