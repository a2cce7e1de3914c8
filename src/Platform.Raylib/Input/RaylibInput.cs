using System;
using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using Raylib_cs;
using EngineInput = CrashDerby.Platform.Input.Input;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into <see cref="EngineInput.State"/> at the start of
/// each frame, and applies the cursor lock (raylib cannot keep a visible pointer inside the window, so
/// "confined" reads as free). F11 switches between a window and borderless full screen.
/// Make it after the window is open.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private const int MaxGamepads = 4;

    private readonly RaylibInputEcho? _echo = Application.isEditor ? new RaylibInputEcho() : null;
    private readonly RaylibPointerButtons _buttons = new();
    private CursorLockMode _appliedLock = CursorLockMode.None;
    private bool _appliedVisible = true;

    public RaylibInput()
    {
        // Escape is the game's back key, never a way out of the window.
        RaylibApi.SetExitKey(KeyboardKey.Null);
    }

    public void Poll()
    {
        var state = EngineInput.State;
        state.BeginFrame();

        var keys = RaylibInputMap.Keys;
        for (int i = 0; i < keys.Length; i++) state.SetKey(keys[i].Key, (bool)RaylibApi.IsKeyDown(keys[i].Device));

        LatchQueuedKeys(state);

        _buttons.Read(state);

        // Raylib measures the pointer from the top-left corner; the engine from the bottom-left.
        var pointer = RaylibApi.GetMousePosition();
        state.MousePosition = new Vector2(pointer.X, RaylibApi.GetScreenHeight() - pointer.Y);
        var moved = RaylibApi.GetMouseDelta();
        state.MouseDelta = new Vector2(moved.X, -moved.Y);
        state.ScrollDelta = RaylibApi.GetMouseWheelMoveV();

        PollGamepad(state);
        ApplyCursor(state);

        if ((bool)RaylibApi.IsKeyPressed(KeyboardKey.F11)) Screen.fullScreen = !Screen.fullScreen;
        _echo?.Echo();
    }

    /// <summary>
    /// Raylib keeps, besides what is down now, a queue of the keys that went down since the last
    /// frame: a tap shorter than a frame (or a release and press inside one) is in the queue only.
    /// </summary>
    private static void LatchQueuedKeys(InputState state)
    {
        for (int code = RaylibApi.GetKeyPressed(); code != 0; code = RaylibApi.GetKeyPressed())
            if (RaylibInputMap.KeyByDevice.TryGetValue(code, out var key)) state.LatchKeyPress(key);
    }

    private static void PollGamepad(InputState state)
    {
        int pad = -1;
        for (int i = 0; i < MaxGamepads && pad < 0; i++)
            if ((bool)RaylibApi.IsGamepadAvailable(i)) pad = i;

        var buttons = RaylibInputMap.GamepadButtons;
        state.GamepadConnected = pad >= 0;
        if (pad < 0)
        {
            for (int i = 0; i < buttons.Length; i++) state.SetKey(buttons[i].Key, false);
            state.GamepadLeftStick = Vector2.Zero;
            state.GamepadLeftTrigger = 0f;
            state.GamepadRightTrigger = 0f;
            return;
        }
        for (int i = 0; i < buttons.Length; i++) state.SetKey(buttons[i].Key, (bool)RaylibApi.IsGamepadButtonDown(pad, buttons[i].Device));
        // Stick Y grows downward on the device; the engine's axes grow upward.
        state.GamepadLeftStick = new Vector2(
            RaylibApi.GetGamepadAxisMovement(pad, GamepadAxis.LeftX),
            -RaylibApi.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        state.GamepadLeftTrigger = TriggerPull(RaylibApi.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        state.GamepadRightTrigger = TriggerPull(RaylibApi.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
    }

    /// <summary>Triggers report −1 at rest and 1 fully pulled.</summary>
    private static float TriggerPull(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    private void ApplyCursor(InputState state)
    {
        var wantedLock = state.CursorLock == CursorLockMode.Locked ? CursorLockMode.Locked : CursorLockMode.None;
        bool wantedVisible = state.CursorVisible && wantedLock != CursorLockMode.Locked;
        if (wantedLock != _appliedLock)
        {
            // Locking hides the pointer and keeps it in the window; unlocking shows it again.
            if (wantedLock == CursorLockMode.Locked) RaylibApi.DisableCursor();
            else RaylibApi.EnableCursor();
            _appliedLock = wantedLock;
            _appliedVisible = wantedLock != CursorLockMode.Locked;
        }
        if (wantedVisible == _appliedVisible || wantedLock == CursorLockMode.Locked) return;
        if (wantedVisible) RaylibApi.ShowCursor();
        else RaylibApi.HideCursor();
        _appliedVisible = wantedVisible;
    }
}
