using System.Collections.Generic;
using System.Numerics;

namespace CrashDerby.Platform.Input;

/// <summary>
/// One frame's input as a backend (or a test) fills it: keys and mouse buttons held, pointer
/// position in pixels from the bottom-left corner, wheel movement. Edges (went down, went up)
/// come from comparing with the previous frame.
/// </summary>
public sealed class InputState
{
    internal readonly HashSet<KeyCode> Held = [];
    internal readonly HashSet<KeyCode> PreviouslyHeld = [];
    internal readonly bool[] Buttons = new bool[3];
    internal readonly bool[] PreviousButtons = new bool[3];

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Call at the start of a frame, before setting this frame's keys and buttons.</summary>
    public void BeginFrame()
    {
        PreviouslyHeld.Clear();
        PreviouslyHeld.UnionWith(Held);
        Buttons.CopyTo(PreviousButtons, 0);
        ScrollDelta = Vector2.Zero;
        MouseDelta = Vector2.Zero;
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

    public void ReleaseAll()
    {
        Held.Clear();
        System.Array.Clear(Buttons);
    }
}
