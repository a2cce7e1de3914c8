namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// Turns the gamepad's left stick into menu steps: one when it is pushed past the threshold, then
/// more at a steady pace while it is held, in real time so a held match does not slow it.
/// </summary>
public sealed class StickSteps
{
    private const float threshold = 0.55f;
    private const float repeatSeconds = 0.28f;

    private float _readyAt;

    /// <summary>This frame's step: a unit along the stick's stronger axis (+Y up), or zero.</summary>
    public Vector2 Read()
    {
        var state = Input.State;
        var stick = state.GamepadConnected ? state.GamepadLeftStick : Vector2.Zero;
        if (stick.Length() < threshold)
        {
            _readyAt = 0f;
            return Vector2.Zero;
        }
        float now = Time.realtimeSinceStartup;
        if (now < _readyAt) return Vector2.Zero;
        _readyAt = now + repeatSeconds;
        return MathF.Abs(stick.X) >= MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }
}
