using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;

namespace CrashDerby.Platform.Vehicles;

public sealed partial class PlayerVehicle
{
    private const float Gravity = 9.81f;

    /// <summary>Headroom over the turn rate the tyres can hold before the yaw help steps in.</summary>
    private const float YawHeadroom = 1.15f;

    /// <summary>Degrees the tail may swing out (heading against travel) before the yaw help stops any turn that swings it further.</summary>
    private const float MaxCorneringSlip = 8f;

    /// <summary>Fastest the upright help turns the car, radians per second.</summary>
    private const float MaxUprightRate = 3f;

    /// <summary>Accelerations past this (m/s²) are knocks, not driving, and shift no weight.</summary>
    private const float MaxTransferAcceleration = 15f;

    /// <summary>Below this speed (m/s), with the pedals up, the car is held where it stands.</summary>
    private const float RestSpeed = 0.25f;

    private Vector3 _lastVelocity;
    private bool _hasLastVelocity;

    private void Assist(Rigidbody body, Vector3 up, Vector3 velocity, float yaw, in VehicleInput wanted, float dt)
    {
        float handbrake = wanted.handbrake;
        var assists = settings.assists;
        int grounded = groundedWheels;
        float tilt = MathUtil.Angle(up, Axes.Up);

        if (grounded >= 2)
        {
            body.AddForce(-up * (assists.downforce * velocity.LengthSquared()));
            ShiftWeight(body, up, velocity, dt);
            CorrectYaw(body, up, yaw, handbrake, dt);
            if (wanted.throttle <= 0f && wanted.brake <= 0f && grounded >= 3 && velocity.LengthSquared() < RestSpeed * RestSpeed) HoldAtRest(body, velocity, dt);
        }
        _lastVelocity = velocity;
        _hasLastVelocity = true;
        if (tilt > assists.uprightAngle && grounded < 2) TurnUpright(body, up, tilt, dt);
        else if (grounded == 0) DampAirSpin(body, up, dt);
    }

    /// <summary>
    /// Parked: the springs push along the body's up, so a car resting slightly nose-down pushes itself
    /// along by a hair every step, and the tyres' grip, which answers slip, never quite stops it. Here the
    /// springs' sideways share is taken back and what is left of the creep is stopped, so the car stands
    /// still (and can sleep) until a pedal or a knock moves it.
    /// </summary>
    private void HoldAtRest(Rigidbody body, Vector3 velocity, float dt)
    {
        var list = _gear!.wheels;
        var push = Vector3.Zero;
        var up = transform.up;
        for (int i = 0; i < list.Length; i++)
        {
            var w = list[i];
            if (!w.isGrounded) continue;
            var n = w.contactNormal;
            push += (up - n * Vector3.Dot(up, n)) * w.load;
        }
        var creep = velocity - Axes.Up * Vector3.Dot(velocity, Axes.Up);
        body.AddForce(-push - creep * (body.mass / dt));
    }

    /// <summary>
    /// The tyres push at the wheel centres; on a real car they push at the road, a wheel radius lower.
    /// The missing lever is put back as a torque from the car's acceleration, so the nose dips under
    /// braking, squats under power and the body leans out of a corner, on its springs.
    /// </summary>
    private void ShiftWeight(Rigidbody body, Vector3 up, Vector3 velocity, float dt)
    {
        if (!_hasLastVelocity) return;
        var acceleration = (velocity - _lastVelocity) / dt;
        acceleration -= up * Vector3.Dot(acceleration, up);
        acceleration = MathUtil.ClampMagnitude(acceleration, MaxTransferAcceleration);
        float lever = settings.assists.weightTransfer * _wheelRadius;
        body.AddTorque(Vector3.Cross(acceleration, up) * (body.mass * lever));
    }

    /// <summary>
    /// Takes out turn rate beyond what the steering asks for and the tyres could hold, so a plain
    /// corner never becomes a spin and a ram is shrugged off; it never adds turn. The handbrake, and
    /// the moments after it while the rear grip comes back, leave the slide alone.
    /// </summary>
    private void CorrectYaw(Rigidbody body, Vector3 up, float yaw, float handbrake, float dt)
    {
        float speedAbs = MathF.Abs(forwardSpeed);
        float speedShare = MathUtil.Clamp01((speedAbs - 2f) / 6f);
        float gripShare = _rearGripShare * _rearGripShare * (1f - handbrake);
        float share = MathF.Min(1f, settings.assists.yawCorrection * dt) * speedShare * gripShare;
        if (share <= 0f) return;

        float expected = forwardSpeed * MathF.Tan(_steerAngle * MathUtil.Deg2Rad) / _wheelbase;
        float holdable = YawHeadroom * Gravity * AverageSideGrip() / MathF.Max(speedAbs, 1f);
        float allowed = MathUtil.Clamp(expected, -holdable, holdable);
        float excess;
        if (yaw * allowed >= 0f) excess = MathF.Abs(yaw) <= MathF.Abs(allowed) ? 0f : yaw - allowed;
        else excess = yaw;
        // The rate alone lets the tail creep out through a long corner; past a few degrees of slide, no turn that widens it is allowed.
        if (forwardSpeed > 0f)
        {
            float slip = MathUtil.SignedAngle(body.velocity - up * Vector3.Dot(body.velocity, up), transform.forward, up);
            if (MathF.Abs(slip) > MaxCorneringSlip && yaw * slip > 0f && MathF.Abs(yaw) > MathF.Abs(excess)) excess = yaw;
        }
        if (excess != 0f) body.AddTorque(up * (-excess * share), ForceMode.VelocityChange);
    }

    /// <summary>Turns a car lying on its side or roof back toward its wheels, at a rate that eases off as it comes upright.</summary>
    private void TurnUpright(Rigidbody body, Vector3 up, float tilt, float dt)
    {
        var axis = Vector3.Cross(up, Axes.Up);
        axis = axis.LengthSquared() > 1e-6f ? Vector3.Normalize(axis) : transform.forward;
        float wantedRate = MathF.Min(MaxUprightRate, tilt * MathUtil.Deg2Rad * 2.5f);
        float current = Vector3.Dot(body.angularVelocity, axis);
        float change = (wantedRate - current) * MathF.Min(1f, settings.assists.uprightStrength * dt);
        body.AddTorque(axis * change, ForceMode.VelocityChange);
    }

    /// <summary>Calms tumbling in the air (roll and pitch) so a jump lands on the wheels; the turn about up is left alone.</summary>
    private void DampAirSpin(Rigidbody body, Vector3 up, float dt)
    {
        var spin = body.angularVelocity;
        var tumble = spin - up * Vector3.Dot(spin, up);
        body.AddTorque(-tumble * MathF.Min(1f, settings.assists.airSpinDamping * dt), ForceMode.VelocityChange);
    }

    private float AverageSideGrip()
    {
        var b = _baseSideGrip;
        if (b.Length == 0) return 1f;
        float sum = 0f;
        for (int i = 0; i < b.Length; i++) sum += b[i];
        return sum / b.Length;
    }
}
