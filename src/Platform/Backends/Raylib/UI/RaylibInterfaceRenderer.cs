using CrashDerby.Platform.Loop;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Backends.Raylib.UI;

/// <summary>
/// The window's interface: canvases, widgets and the debug GUI painted with raylib. Create it
/// after the window is open and set it as the loop's interface hook.
/// </summary>
public sealed class RaylibInterfaceRenderer : IInterfaceRenderer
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
}
