using CrashDerby.Platform.Loop;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Backends.Raylib.UI;

/// <summary>
/// The window's interface: canvases, widgets and the debug GUI painted with raylib. Create it
/// after the window is open and set it as the loop's interface hook; dispose it before the window closes.
/// </summary>
public sealed class RaylibInterfaceRenderer : IInterfaceRenderer, System.IDisposable
{
    private readonly RaylibUiPainter _painter = new();
    private readonly InterfaceRenderer _renderer;

    public RaylibInterfaceRenderer()
    {
        _renderer = new InterfaceRenderer(_painter);
    }

    public void DrawInterface() => _renderer.DrawInterface();

    public void BeginImmediateGui() => _renderer.BeginImmediateGui();

    public void EndImmediateGui() => _renderer.EndImmediateGui();

    /// <summary>Unloads the font atlases (window thread, while the window is still open).</summary>
    public void Dispose() => _painter.Dispose();
}
