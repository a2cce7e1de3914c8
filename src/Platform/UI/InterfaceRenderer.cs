using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.UI;

/// <summary>
/// The interface's part of the frame, over any painter: the pointer is delivered, the canvases
/// are laid out and painted, then the debug GUI of OnGUI is painted over them. A window backend
/// wraps this with its own painter; tests use a recording one.
/// </summary>
public sealed class InterfaceRenderer : IInterfaceRenderer
{
    private readonly InterfacePass _pass = new();
    private bool _open;

    public InterfaceRenderer(IUiPainter painter)
    {
        this.painter = painter;
    }

    public IUiPainter painter { get; }

    public void DrawInterface()
    {
        painter.Begin(Screen.width, Screen.height);
        _open = true;
        UiEventSystem.current.Process();
        _pass.Run(painter);
    }

    public void BeginImmediateGui()
    {
        if (!_open)
        {
            painter.Begin(Screen.width, Screen.height);
            _open = true;
        }
        ImmediateGui.State.BeginFrame();
    }

    public void EndImmediateGui()
    {
        ImmediateGui.State.Paint(painter);
        painter.End();
        _open = false;
    }
}
