using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Input;

/// <summary>
/// Keys, mouse buttons, the pointer, named axes and the first gamepad as of this frame.
/// Mouse buttons: 0 left, 1 right, 2 middle. Escape is the back key.
/// Axes: "Horizontal" and "Vertical" (arrows and WASD, smoothed; the left stick), "Mouse X" and
/// "Mouse Y" (pointer movement, +Y up), "Mouse ScrollWheel", "Left Trigger" and "Right Trigger".
/// </summary>
public static class Input
{
    public const KeyCode BackKey = KeyCode.Escape;

    /// <summary>Pointer movement in pixels is scaled by this for the "Mouse X" and "Mouse Y" axes, one wheel notch for "Mouse ScrollWheel".</summary>
    public const float MouseAxisScale = 0.1f;

    private static readonly HashSet<string> ReportedNames = new(StringComparer.Ordinal);

    /// <summary>The state the loop's input backend fills (tests fill it by hand).</summary>
    public static InputState State => FrameLoop.Current.Services.Get(static () => new InputState());

    public static bool GetKey(KeyCode key) => !State.KeysHeld && State.Held.Contains(key);
    public static bool GetKeyDown(KeyCode key)
    {
        var state = State;
        return !state.KeysHeld && WentDown(state, key);
    }

    private static bool WentDown(InputState state, KeyCode key) =>
        state.Held.Contains(key) && !state.PreviouslyHeld.Contains(key) && !state.Used.Contains(key);

    /// <summary>As <see cref="UseKeyDown"/>, also while the keys are held for an overlay: the overlay's own way out.</summary>
    public static bool UseKeyDownThroughHold(KeyCode key)
    {
        var state = State;
        if (!WentDown(state, key)) return false;
        state.Used.Add(key);
        return true;
    }

    /// <summary>
    /// Whether the key went down this frame, taking the press: readers later in the frame no longer
    /// see it go down, so one press of Escape closes one layer, not the one beneath as well.
    /// </summary>
    public static bool UseKeyDown(KeyCode key)
    {
        if (!GetKeyDown(key)) return false;
        State.Used.Add(key);
        return true;
    }
    public static bool GetKeyUp(KeyCode key) => !State.KeysHeld && !State.Held.Contains(key) && State.PreviouslyHeld.Contains(key);

    /// <summary>By name ("w", "escape", "left shift", ...); an unknown name reads false and is logged once.</summary>
    public static bool GetKey(string name) => Named(name, out var key) && GetKey(key);
    public static bool GetKeyDown(string name) => Named(name, out var key) && GetKeyDown(key);
    public static bool GetKeyUp(string name) => Named(name, out var key) && GetKeyUp(key);

    public static bool anyKey => (!State.KeysHeld && State.Held.Count > 0) || State.Buttons[0] || State.Buttons[1] || State.Buttons[2];

    public static bool anyKeyDown
    {
        get
        {
            var state = State;
            if (!state.KeysHeld)
                foreach (var key in state.Held)
                    if (!state.PreviouslyHeld.Contains(key)) return true;
            for (int i = 0; i < state.Buttons.Length; i++)
                if (state.Buttons[i] && !state.PreviousButtons[i]) return true;
            return false;
        }
    }

    public static bool GetMouseButton(int button) => button is >= 0 and < 3 && State.Buttons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && State.Buttons[button] && !State.PreviousButtons[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !State.Buttons[button] && State.PreviousButtons[button];

    /// <summary>Pointer position in pixels, from the bottom-left corner of the window.</summary>
    public static Vector2 mousePosition => State.MousePosition;

    /// <summary>Wheel movement this frame in notches.</summary>
    public static Vector2 mouseScrollDelta => State.ScrollDelta;

    public static bool gamepadConnected => State.GamepadConnected;

    /// <summary>The named axis, smoothed where the axis is; an unknown name reads 0 and is logged once.</summary>
    public static float GetAxis(string axisName)
    {
        var state = State;
        if (state.KeysHeld && IsDeviceAxis(axisName)) return 0f;
        return axisName switch
        {
            "Horizontal" => state.Axes.Horizontal(state, FrameLoop.Current.Clock),
            "Vertical" => state.Axes.Vertical(state, FrameLoop.Current.Clock),
            _ => Unsmoothed(state, axisName),
        };
    }

    /// <summary>The named axis without smoothing: keys give −1, 0 or 1.</summary>
    public static float GetAxisRaw(string axisName)
    {
        var state = State;
        if (state.KeysHeld && IsDeviceAxis(axisName)) return 0f;
        return axisName switch
        {
            "Horizontal" => InputAxes.HorizontalRaw(state),
            "Vertical" => InputAxes.VerticalRaw(state),
            _ => Unsmoothed(state, axisName),
        };
    }

    /// <summary>The axes keys, sticks and triggers drive (held with the keys); the pointer's axes stay live.</summary>
    private static bool IsDeviceAxis(string axisName) => axisName is "Horizontal" or "Vertical" or "Left Trigger" or "Right Trigger";

    private static float Unsmoothed(InputState state, string axisName)
    {
        switch (axisName)
        {
            case "Mouse X": return state.MouseDelta.X * MouseAxisScale;
            case "Mouse Y": return state.MouseDelta.Y * MouseAxisScale;
            case "Mouse ScrollWheel": return state.ScrollDelta.Y * MouseAxisScale;
            case "Left Trigger": return state.GamepadConnected ? state.GamepadLeftTrigger : 0f;
            case "Right Trigger": return state.GamepadConnected ? state.GamepadRightTrigger : 0f;
            default:
                ReportOnce(axisName, $"Input axis '{axisName}' is not set up.");
                return 0f;
        }
    }

    private static bool Named(string name, out KeyCode key)
    {
        if (KeyNames.TryGetKey(name, out key)) return true;
        ReportOnce(name ?? string.Empty, $"Input key named '{name}' is unknown.");
        return false;
    }

    private static void ReportOnce(string name, string message)
    {
        lock (ReportedNames)
        {
            if (!ReportedNames.Add(name)) return;
        }
        App.Debug.LogError(message);
    }
}
