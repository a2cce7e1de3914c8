using System;
using System.Numerics;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The force laws of a ray-cast wheel, kept free of scene objects so the benchmark's bare run
/// applies exactly the same ones. Sliding, braking and rolling resistance each cancel at most
/// <see cref="SlipResponse"/> of the wheel's slip per step, so a car at rest holds still rather
/// than chattering; grip caps the total, so a hard enough push makes it slide.
/// </summary>
internal static class WheeledVehicleTyre
{
    public const float SlipResponse = 0.5f;

    /// <summary>Spring-damper push for a travel (metres compressed) and its change since the last step; never pulls.</summary>
    public static float Suspension(float travel, float previousTravel, float deltaTime, float spring, float damper)
    {
        float force = spring * travel + damper * (travel - previousTravel) / deltaTime;
        return force > 0f ? force : 0f;
    }

    /// <summary>Force in the ground plane at the contact, from the contact's velocity and the wheel's torques.</summary>
    public static Vector3 Force(Vector3 contactVelocity, Vector3 forward, Vector3 side, float load, float massShare, float deltaTime,
        float motorTorque, float brakeTorque, float radius, float rollingResistance, float forwardGrip, float sidewaysGrip)
    {
        float alongSpeed = Vector3.Dot(contactVelocity, forward);
        float acrossSpeed = Vector3.Dot(contactVelocity, side);
        float stopping = massShare / deltaTime * SlipResponse;

        float lateral = Math.Clamp(-acrossSpeed * stopping, -sidewaysGrip * load, sidewaysGrip * load);
        float hold = brakeTorque / radius + rollingResistance * load;
        float longitudinal = motorTorque / radius + Math.Clamp(-alongSpeed * stopping, -hold, hold);
        float longLimit = forwardGrip * load;
        longitudinal = Math.Clamp(longitudinal, -longLimit, longLimit);

        var force = forward * longitudinal + side * lateral;
        float limit = MathF.Max(forwardGrip, sidewaysGrip) * load;
        float size = force.Length();
        return size > limit && size > 0f ? force * (limit / size) : force;
    }
}
