namespace CrashDerby.Platform.Input;

/// <summary>
/// The pointer's buttons rebuilt from the device's presses and releases in the order they came,
/// for a backend that hears each one rather than sampling the buttons once a frame: a click whose
/// press and release both fall between two frames is down for one frame and up the next, and a
/// release and press inside one frame is a new press. A press the backend says was not meant for
/// the game (another window's, or while the game's window was in the background) is left out,
/// and so is its release.
/// </summary>
public sealed class PointerButtonEvents
{
    private readonly bool[] _down = new bool[3];
    private readonly int[] _presses = new int[3];

    public void Press(int button, bool meantForGame)
    {
        if (!Known(button) || _down[button] || !meantForGame) return;
        _down[button] = true;
        _presses[button]++;
    }

    public void Release(int button)
    {
        if (Known(button)) _down[button] = false;
    }

    /// <summary>Sets this frame's buttons from what came since the last frame; call after <see cref="InputState.BeginFrame"/>.</summary>
    public void ApplyTo(InputState state)
    {
        for (int b = 0; b < _down.Length; b++)
        {
            state.SetButton(b, _down[b]);
            if (_presses[b] > 0) state.LatchButtonPress(b);
            _presses[b] = 0;
        }
    }

    private bool Known(int button) => button >= 0 && button < _down.Length;
}
