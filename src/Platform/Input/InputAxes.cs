using System;
using System.Numerics;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Input;

/// <summary>
/// The smoothed "Horizontal" and "Vertical" axes. The keys move each value toward its target at
/// <see cref="Sensitivity"/> per second, release lets it fall back at <see cref="Gravity"/> per
/// second, and reversing snaps through zero. Values advance lazily, once per frame on first read,
/// on real time; frames nobody read are caught up with the keys held in them.
/// </summary>
internal sealed class InputAxes
{
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;
    public const float StickDeadZone = 0.19f;

    private float _horizontal;
    private float _vertical;
    private int _frame = -1;
    private double _time;

    public float Horizontal(InputState state, GameClock clock)
    {
        Refresh(state, clock);
        return Louder(_horizontal, Stick(state).X);
    }

    public float Vertical(InputState state, GameClock clock)
    {
        Refresh(state, clock);
        return Louder(_vertical, Stick(state).Y);
    }

    public static float HorizontalRaw(InputState state) =>
        Louder(KeyTarget(state.Held, KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), Stick(state).X);

    public static float VerticalRaw(InputState state) =>
        Louder(KeyTarget(state.Held, KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), Stick(state).Y);

    private void Refresh(InputState state, GameClock clock)
    {
        if (clock.FrameCount == _frame) return;
        double now = clock.UnscaledTime;
        double frameStart = now - clock.UnscaledDeltaTime;
        if (frameStart > _time)
        {
            // Frames since the last read (or since the loop began): the keys of the previous frame are the best account of them.
            float gap = (float)(frameStart - _time);
            _horizontal = Step(_horizontal, KeyTarget(state.PreviouslyHeld, KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), gap);
            _vertical = Step(_vertical, KeyTarget(state.PreviouslyHeld, KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), gap);
        }
        float dt = (float)(now - Math.Max(frameStart, _time));
        _horizontal = Step(_horizontal, KeyTarget(state.Held, KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow), dt);
        _vertical = Step(_vertical, KeyTarget(state.Held, KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow), dt);
        _frame = clock.FrameCount;
        _time = now;
    }

    private static float Step(float value, float target, float dt)
    {
        if (dt <= 0f) return value;
        if (target == 0f) return MoveTowards(value, 0f, Gravity * dt);
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return MoveTowards(value, target, Sensitivity * dt);
    }

    private static float MoveTowards(float value, float target, float maxStep) =>
        MathF.Abs(target - value) <= maxStep ? target : value + MathF.Sign(target - value) * maxStep;

    private static float KeyTarget(System.Collections.Generic.HashSet<KeyCode> keys, KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt)
    {
        float v = 0f;
        if (keys.Contains(plus) || keys.Contains(plusAlt)) v += 1f;
        if (keys.Contains(minus) || keys.Contains(minusAlt)) v -= 1f;
        return v;
    }

    /// <summary>The left stick with a round dead zone, rescaled so the edge of the dead zone reads 0.</summary>
    private static Vector2 Stick(InputState state)
    {
        if (!state.GamepadConnected) return Vector2.Zero;
        var stick = state.GamepadLeftStick;
        float length = stick.Length();
        if (!float.IsFinite(length) || length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick * (scaled / length);
    }

    private static float Louder(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;
}
