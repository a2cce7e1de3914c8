using System.Collections.Generic;
using System.Numerics;

namespace CrashDerby.Platform.Input;

/// <summary>
/// One frame's input as a backend (or a test) fills it: keys and mouse buttons held, pointer
/// position in pixels from the bottom-left corner, its movement (up is positive), wheel movement,
/// and the first gamepad. Edges (went down, went up) come from comparing with the previous frame.
/// Tests script input frame by frame with <see cref="Press"/>, <see cref="Release"/>, <see cref="Tap"/>
/// and their kin: each takes effect at the next <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputState
{
    private enum ScriptAction
    {
        PressKey,
        ReleaseKey,
        TapKey,
        PressButton,
        ReleaseButton,
        TapButton,
    }

    internal readonly HashSet<KeyCode> Held = [];
    internal readonly HashSet<KeyCode> PreviouslyHeld = [];
    internal readonly bool[] Buttons = new bool[3];
    internal readonly bool[] PreviousButtons = new bool[3];
    internal readonly InputAxes Axes = new();

    /// <summary>Key edges already acted on this frame: a later reader no longer sees them go down.</summary>
    internal readonly HashSet<KeyCode> Used = [];

    private readonly List<(ScriptAction Action, int Code)> _script = [];
    private readonly List<KeyCode> _tappedKeys = [];
    private readonly List<int> _tappedButtons = [];
    private Vector2? _scriptedPointer;
    private Vector2 _scriptedMove;
    private Vector2 _scriptedScroll;

    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement this frame in pixels, +Y up.</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement this frame in notches, +Y away from the player.</summary>
    public Vector2 ScrollDelta { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>The first gamepad's left stick, −1..1 on each axis, +Y up, before the dead zone.</summary>
    public Vector2 GamepadLeftStick { get; set; }

    /// <summary>The first gamepad's triggers, 0 released .. 1 fully pulled.</summary>
    public float GamepadLeftTrigger { get; set; }

    public float GamepadRightTrigger { get; set; }

    /// <summary>
    /// The game beneath an overlay (a full-screen advert) hears no keys, sticks or triggers while
    /// this is set: <see cref="Input.GetKey(KeyCode)"/> and its kin read as if nothing were pressed.
    /// The pointer still works, for the overlay's own buttons.
    /// </summary>
    public bool KeysHeld { get; set; }

    public CursorLockMode CursorLock { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>Call at the start of a frame, before setting this frame's keys and buttons; applies what was scripted since the last frame.</summary>
    public void BeginFrame()
    {
        PreviouslyHeld.Clear();
        // A foreach keeps the set's struct enumerator: UnionWith goes through the interface and allocates every frame.
        foreach (var key in Held) PreviouslyHeld.Add(key);
        Buttons.CopyTo(PreviousButtons, 0);
        Used.Clear();
        ScrollDelta = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        ApplyScript();
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down) Held.Add(key);
        else Held.Remove(key);
    }

    public void SetButton(int button, bool down)
    {
        if (button >= 0 && button < Buttons.Length) Buttons[button] = down;
    }

    /// <summary>
    /// The device saw the key go down since the last frame, whatever it reads now: a press released
    /// within the frame still counts as down this frame (and up the next), and a release and press
    /// within the frame still counts as a new press. Call after this frame's <see cref="SetKey"/>.
    /// </summary>
    public void LatchKeyPress(KeyCode key)
    {
        if (!Held.Contains(key))
        {
            Held.Add(key);
            _tappedKeys.Add(key);
        }
        else PreviouslyHeld.Remove(key);
    }

    /// <summary>Whether the mouse button was held in the previous frame.</summary>
    public bool WasButtonHeld(int button) => button >= 0 && button < PreviousButtons.Length && PreviousButtons[button];

    /// <summary>As <see cref="LatchKeyPress"/>, for a mouse button that went down since the last frame.</summary>
    public void LatchButtonPress(int button)
    {
        if (button < 0 || button >= Buttons.Length) return;
        if (!Buttons[button])
        {
            Buttons[button] = true;
            _tappedButtons.Add(button);
        }
        else PreviousButtons[button] = false;
    }

    public void ReleaseAll()
    {
        Held.Clear();
        System.Array.Clear(Buttons);
    }

    /// <summary>The key is held from the next frame until <see cref="Release"/>.</summary>
    public void Press(KeyCode key) => _script.Add((ScriptAction.PressKey, (int)key));

    public void Release(KeyCode key) => _script.Add((ScriptAction.ReleaseKey, (int)key));

    /// <summary>The key is held for the next frame only: down then, up the frame after.</summary>
    public void Tap(KeyCode key) => _script.Add((ScriptAction.TapKey, (int)key));

    public void PressButton(int button) => _script.Add((ScriptAction.PressButton, button));

    public void ReleaseButton(int button) => _script.Add((ScriptAction.ReleaseButton, button));

    /// <summary>The mouse button is held for the next frame only.</summary>
    public void Click(int button) => _script.Add((ScriptAction.TapButton, button));

    /// <summary>Next frame the pointer is at <paramref name="position"/> (pixels from the bottom-left), and has moved by the difference.</summary>
    public void MovePointerTo(Vector2 position) => _scriptedPointer = position;

    /// <summary>Next frame the pointer has moved by <paramref name="delta"/> pixels (+Y up).</summary>
    public void MovePointerBy(Vector2 delta) => _scriptedMove += delta;

    /// <summary>Next frame the wheel has turned by <paramref name="notches"/> (+Y away from the player).</summary>
    public void Scroll(Vector2 notches) => _scriptedScroll += notches;

    private void ApplyScript()
    {
        for (int i = 0; i < _tappedKeys.Count; i++) Held.Remove(_tappedKeys[i]);
        for (int i = 0; i < _tappedButtons.Count; i++) SetButton(_tappedButtons[i], false);
        _tappedKeys.Clear();
        _tappedButtons.Clear();

        for (int i = 0; i < _script.Count; i++)
        {
            var (action, code) = _script[i];
            switch (action)
            {
                case ScriptAction.PressKey: Held.Add((KeyCode)code); break;
                case ScriptAction.ReleaseKey: Held.Remove((KeyCode)code); break;
                case ScriptAction.TapKey: Held.Add((KeyCode)code); _tappedKeys.Add((KeyCode)code); break;
                case ScriptAction.PressButton: SetButton(code, true); break;
                case ScriptAction.ReleaseButton: SetButton(code, false); break;
                case ScriptAction.TapButton: SetButton(code, true); _tappedButtons.Add(code); break;
            }
        }
        _script.Clear();

        if (_scriptedPointer is { } target)
        {
            _scriptedMove += target - MousePosition;
            MousePosition = target;
            _scriptedPointer = null;
        }
        else if (_scriptedMove != Vector2.Zero) MousePosition += _scriptedMove;
        if (_scriptedMove != Vector2.Zero) MouseDelta = _scriptedMove;
        if (_scriptedScroll != Vector2.Zero) ScrollDelta = _scriptedScroll;
        _scriptedMove = Vector2.Zero;
        _scriptedScroll = Vector2.Zero;
    }
}
