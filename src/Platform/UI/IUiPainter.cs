using System;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.UI;

/// <summary>
/// What the interface needs from a drawing backend. Coordinates are window pixels from the
/// top-left corner, +Y down. The interface lays out, clips and hit-tests by itself, so a
/// recording painter is enough to test it without a window.
/// </summary>
public interface IUiPainter
{
    void Begin(int screenWidth, int screenHeight);

    /// <summary>Draws a triangle list (three vertices per triangle); without a texture the vertex colours are drawn flat.</summary>
    void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices);

    void DrawText(TextLayout layout, in TextPlacement placement);

    /// <summary>Restricts drawing to a rectangle (pixels, top-left origin) until the next clip change.</summary>
    void SetClip(in UiRect rect);

    void ClearClip();

    void End();
}
