using System.Numerics;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Input;

/// <summary>Keys, mouse buttons and the pointer as of this frame. Mouse buttons: 0 left, 1 right, 2 middle.</summary>
public static class Input
{
    /// <summary>The state the loop's input backend fills (tests fill it by hand).</summary>
    public static InputState State => FrameLoop.Current.Services.Get(() => new InputState());

    public static bool GetKey(KeyCode key) => State.Held.Contains(key);
    public static bool GetKeyDown(KeyCode key) => State.Held.Contains(key) && !State.PreviouslyHeld.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !State.Held.Contains(key) && State.PreviouslyHeld.Contains(key);

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && State.Buttons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && State.Buttons[button] && !State.PreviousButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !State.Buttons[button] && State.PreviousButtons[button];

    /// <summary>Pointer position in pixels, from the bottom-left corner of the window.</summary>
    public static Vector2 mousePosition => State.MousePosition;

    public static Vector2 mouseScrollDelta => State.ScrollDelta;
}
