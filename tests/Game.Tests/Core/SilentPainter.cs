using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Tests.Core;

/// <summary>An interface painter that draws nothing, so headless runs lay out and hit-test their screens as a window would.</summary>
internal sealed class SilentPainter : IUiPainter
{
    public void Begin(int screenWidth, int screenHeight) { }
    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices) { }
    public void DrawText(TextLayout layout, in TextPlacement placement) { }
    public void SetClip(in UiRect rect) { }
    public void ClearClip() { }
    public void End() { }
}
