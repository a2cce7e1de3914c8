using System;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// What a driver asks of a vehicle in one step: steer −1 (full left) .. 1 (full right), throttle,
/// brake and handbrake 0..1. Keyboard, gamepad, the on-screen controls, scripted drivers and tests
/// all fill one of these; a vehicle reads nothing else.
/// </summary>
public struct VehicleInput
{
    public float steer;
    public float throttle;
    public float brake;
    public float handbrake;

    public VehicleInput(float steer, float throttle, float brake, float handbrake)
    {
        this.steer = steer;
        this.throttle = throttle;
        this.brake = brake;
        this.handbrake = handbrake;
    }

    /// <summary>Every value in its range; anything not a finite number counts as released.</summary>
    public readonly VehicleInput Clamped() => new(
        MathUtil.Clamp(Finite(steer), -1f, 1f),
        MathUtil.Clamp01(Finite(throttle)),
        MathUtil.Clamp01(Finite(brake)),
        MathUtil.Clamp01(Finite(handbrake)));

    /// <summary>The stronger of two drivers' requests on each control (say, keyboard and on-screen buttons at once).</summary>
    public static VehicleInput Stronger(in VehicleInput a, in VehicleInput b) => new(
        MathF.Abs(b.steer) > MathF.Abs(a.steer) ? b.steer : a.steer,
        MathF.Max(a.throttle, b.throttle),
        MathF.Max(a.brake, b.brake),
        MathF.Max(a.handbrake, b.handbrake));

    public override readonly string ToString() =>
        FormattableString.Invariant($"steer {steer:0.00} throttle {throttle:0.00} brake {brake:0.00} handbrake {handbrake:0.00}");

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
