using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// How a wheel sits on its vehicle for drawing: steered (plus the toe of a bend), spun by the road,
/// and, once bent, leaning over with its rim off true, so the lean wobbles round as it turns.
/// </summary>
public static class WheelBendPose
{
    /// <summary>Share of a bend's lean that stays put; the rest turns with the wheel.</summary>
    private const float SteadyShare = 0.5f;

    /// <summary>The wheel's rotation in its vehicle's own space.</summary>
    public static Quaternion Of(WheeledVehicleWheel w)
    {
        float steer = (w.steerAngle + w.toeOffset) * MathUtil.Deg2Rad;
        var yaw = Quaternion.CreateFromAxisAngle(Axes.Up, steer);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.spinAngle * MathUtil.Deg2Rad);
        if (w.bendLean == 0f) return Quaternion.Normalize(yaw * spin);
        float lean = w.bendLean * MathUtil.Deg2Rad;
        var steady = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * SteadyShare);
        var wobble = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean * (1f - SteadyShare));
        return Quaternion.Normalize(yaw * steady * spin * wobble);
    }
}
