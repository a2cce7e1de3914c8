using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;

namespace CrashDerby.Platform.Vehicles;

public sealed partial class PlayerVehicle
{
    /// <summary>Speed (m/s) under which a car with a pedal down is getting nowhere.</summary>
    private const float BeachedSpeed = 0.6f;

    /// <summary>Seconds of getting nowhere on its belly before the push comes.</summary>
    private const float BeachedDelay = 0.6f;

    /// <summary>The nudge (m/s): a hop that takes the belly's weight off what it rests on, and a push the way the pedal asks.</summary>
    private const float BeachedHop = 1.6f, BeachedPush = 1.8f;

    /// <summary>Steepest lean (degrees) at which a car still counts as on its belly, not on its side or roof.</summary>
    private const float BeachedLean = 40f;

    private float _beachedFor;

    /// <summary>
    /// A car come to rest on its belly (across the peak where two ramps and their skirts meet, on a
    /// heap of scrap) has wheels in the air and no way to drive off. Once a pedal has been held
    /// for a moment with the car getting nowhere on two wheels or fewer (the driven pair may be the ones
    /// hanging), a gentle push along the ground,
    /// the way it is asked to go, slides it off: a small hop and a shove, again each time it comes to
    /// rest stuck. A car on its wheels, on its side or in flight is left alone.
    /// </summary>
    private void FreeBeached(Rigidbody body, Vector3 up, Vector3 velocity, in VehicleInput wanted, float dt)
    {
        float way = wanted.throttle > PedalPressed ? 1f : wanted.brake > PedalPressed ? -1f : 0f;
        bool beached = way != 0f && groundedWheels <= 2 && velocity.LengthSquared() < BeachedSpeed * BeachedSpeed
            && MathUtil.Angle(up, Axes.Up) < BeachedLean;
        _beachedFor = beached ? _beachedFor + dt : 0f;
        if (_beachedFor < BeachedDelay) return;
        _beachedFor = 0f;
        var along = transform.forward;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-4f) return;
        body.AddForce(Vector3.Normalize(along) * (way * BeachedPush) + Axes.Up * BeachedHop, ForceMode.VelocityChange);
    }
}
