using CrashDerby.Platform.Input;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// The mouse buttons for the frame. Raylib samples them once a frame, so a click shorter than a
/// frame (a quick tap on a slow frame, or a scripted click) never shows there; where the X server
/// reports every press and release, the buttons are rebuilt from those instead, counting a press
/// only while the game's window has the focus and the pointer is over it (or captured by it).
/// </summary>
internal sealed class RaylibPointerButtons
{
    private static readonly MouseButton[] Devices = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private readonly XRawButtons? _stream = XRawButtons.TryOpen();
    private readonly PointerButtonEvents _events = new();
    private readonly XRawButtons.ButtonSink _sink;

    public RaylibPointerButtons() => _sink = Heard;

    public void Read(InputState state)
    {
        if (_stream is null)
        {
            for (int b = 0; b < Devices.Length; b++) Sample(state, b, Devices[b]);
            return;
        }
        _stream.Drain(_sink);
        _events.ApplyTo(state);
    }

    private void Heard(int button, bool down)
    {
        if (down) _events.Press(button, OverTheGame());
        else _events.Release(button);
    }

    private bool OverTheGame()
    {
        if (!(bool)RaylibApi.IsWindowFocused()) return false;
        if ((bool)RaylibApi.IsCursorHidden()) return true; // captured: the pointer stays with the game wherever it reads
        // Raylib's pointer stops where it left the window, so ask the server where it is now.
        if (!_stream!.PointerOnScreen(out int x, out int y)) return false;
        var corner = RaylibApi.GetWindowPosition();
        float left = x - corner.X, top = y - corner.Y;
        return left >= 0f && top >= 0f && left < RaylibApi.GetScreenWidth() && top < RaylibApi.GetScreenHeight();
    }

    /// <summary>Without the server's stream: what raylib saw this frame, with a click it still caught between frames counted as down this frame and up the next.</summary>
    private static void Sample(InputState state, int button, MouseButton device)
    {
        bool down = (bool)RaylibApi.IsMouseButtonDown(device);
        state.SetButton(button, down);
        if (down) return;
        bool edgeSeen = (bool)RaylibApi.IsMouseButtonPressed(device) || (bool)RaylibApi.IsMouseButtonReleased(device);
        if (edgeSeen && !state.WasButtonHeld(button)) state.LatchButtonPress(button);
    }
}
