using System;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Vehicles;

public sealed partial class PlayerVehicle
{
    /// <summary>Below this speed (m/s) the car counts as standing: the brake pedal then selects reverse, the throttle drive.</summary>
    private const float StandstillSpeed = 0.8f;

    /// <summary>Pedal travel that counts as pressed when choosing between drive and reverse.</summary>
    private const float PedalPressed = 0.05f;

    /// <summary>Share of a wheel's spare grip traction control lets the drive use.</summary>
    private const float TractionShare = 0.85f;

    private float _steerAngle;
    private float _wheelbase = 2.6f;
    private float _wheelRadius = 0.35f;
    private int _drivenCount = 1;
    private float[] _baseSideGrip = [];
    private float _rearGripShare = 1f;
    private bool _gripBoosted;

    /// <summary>Current steer angle of the front wheels, degrees; positive turns right.</summary>
    public float steerAngle => _steerAngle;

    /// <summary>Share of their own side grip the handbrake wheels have right now (1 when the handbrake has long been off).</summary>
    public float rearGripShare => _rearGripShare;

    private void Drive(in VehicleInput wanted, float dt)
    {
        // Forward or reverse is chosen only near a standstill, so a brake stab at speed never selects reverse.
        if (!_reversing)
        {
            if (wanted.brake > PedalPressed && wanted.throttle <= PedalPressed && forwardSpeed < StandstillSpeed) _reversing = true;
        }
        else if (wanted.throttle > PedalPressed && forwardSpeed > -StandstillSpeed) _reversing = false;

        float drive, brake;
        if (_reversing)
        {
            drive = -wanted.brake * reverseTorque * Falloff(-forwardSpeed, reverseTopSpeed);
            brake = wanted.throttle;
        }
        else
        {
            drive = wanted.throttle * engineTorque * Falloff(forwardSpeed, topSpeed) * _gearbox.DriveShare(settings.gearbox) * PinnedDrive(wanted);
            brake = wanted.brake;
        }
        engineLoad = MathF.Abs(drive) / MathF.Max(1f, _reversing ? reverseTorque : engineTorque);

        // Off both pedals the engine holds the driven wheels back a little.
        float coast = wanted.throttle <= PedalPressed && wanted.brake <= PedalPressed ? settings.assists.engineBraking : 0f;
        var list = _gear!.wheels;
        float perWheel = drive / _drivenCount;
        for (int i = 0; i < list.Length; i++)
        {
            var w = list[i];
            bool locked = w.handbrake && wanted.handbrake > 0f;
            // A locked wheel is declutched: the drive goes to the wheels still rolling.
            w.motorTorque = w.driven && !locked ? TractionLimited(w, perWheel) : 0f;
            w.brakeTorque = (w.driven ? MathF.Max(brake, coast) : brake) * brakeTorque + (w.handbrake ? wanted.handbrake * handbrakeTorque : 0f);
        }
        _gearbox.Step(settings.gearbox, topSpeed, reverseTopSpeed, forwardSpeed, _reversing ? wanted.brake : wanted.throttle,
            _reversing, groundedWheels > 0, dt);
    }

    private void Steer(in VehicleInput wanted, float dt)
    {
        var s = settings.steering;
        float crawlLock = maxSteerAngle > 0f ? maxSteerAngle : s.lowSpeedAngle;
        float v = MathF.Abs(forwardSpeed);
        // The lock whose circle (radius wheelbase / tan) asks cornerGrip of the tyres at this speed.
        float holdable = v > 0.5f ? MathF.Atan(_wheelbase * s.cornerGrip * Gravity / (v * v)) * MathUtil.Rad2Deg : crawlLock;
        float maxAngle = MathF.Min(crawlLock, MathF.Max(holdable, s.highSpeedAngle));
        float target = wanted.steer * maxAngle;
        bool turningIn = MathF.Abs(target) > MathF.Abs(_steerAngle) && target * _steerAngle >= 0f;
        _steerAngle = MathUtil.MoveTowards(_steerAngle, target, (turningIn ? s.turnInRate : s.returnRate) * dt);

        var list = _gear!.wheels;
        for (int i = 0; i < list.Length; i++)
            if (list[i].steers) list[i].steerAngle = _steerAngle;
    }

    /// <summary>The handbrake wheels lose side grip at once when it is pulled and win it back over the recovery time.</summary>
    private void HoldRearGrip(float handbrake, float dt)
    {
        var assists = settings.assists;
        float target = MathUtil.Lerp(1f, assists.handbrakeRearGrip, handbrake);
        _rearGripShare = target < _rearGripShare ? target : MathUtil.MoveTowards(_rearGripShare, target, dt / assists.gripRecoveryTime);
        var list = _gear!.wheels;
        if (_baseSideGrip.Length != list.Length) CaptureGrip();
        for (int i = 0; i < list.Length; i++)
            if (list[i].handbrake) list[i].sidewaysGrip = _baseSideGrip[i] * _rearGripShare;
    }

    /// <summary>
    /// Traction control: a driven wheel gets no more drive than its grip has left over from holding
    /// the car in the corner, so power alone never breaks the rear loose (the handbrake does that).
    /// </summary>
    private float TractionLimited(WheeledVehicleWheel w, float torque)
    {
        if (!w.isGrounded || torque == 0f) return torque;
        var body = _body!;
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(transform.up, w.steerAngle * MathUtil.Deg2Rad);
        var side = System.Numerics.Vector3.Transform(transform.right, turn);
        float across = MathF.Abs(System.Numerics.Vector3.Dot(body.GetPointVelocity(w.contactPoint), side));
        float grip = MathF.Max(w.forwardGrip, w.sidewaysGrip) * w.load;
        float cornering = MathF.Min(w.sidewaysGrip * w.load, across * body.mass / Math.Max(1, groundedWheels) / Timing.Time.fixedDeltaTime * WheeledVehicleTyre.SlipResponse);
        float spare = MathF.Sqrt(MathF.Max(0f, grip * grip - cornering * cornering)) * TractionShare;
        float limit = spare * w.radius;
        return MathUtil.Clamp(torque, -limit, limit);
    }

    /// <summary>Drive that fades out toward the top speed: full pull for most of the range, none beyond it.</summary>
    private static float Falloff(float speed, float top)
    {
        if (speed <= 0f) return 1f;
        float x = speed / top;
        if (x >= 1f) return 0f;
        float x2 = x * x;
        return 1f - x2 * x2;
    }

    /// <summary>Wheelbase and driven wheels, read from the wheels the template mounted.</summary>
    private void MeasureChassis()
    {
        var list = _gear?.wheels;
        if (list is null || list.Length == 0) return;
        float front = float.NegativeInfinity, rear = float.PositiveInfinity;
        int driven = 0;
        float radii = 0f;
        for (int i = 0; i < list.Length; i++)
        {
            radii += list[i].radius;
            float z = list[i].localPosition.Z;
            front = MathF.Max(front, z);
            rear = MathF.Min(rear, z);
            if (list[i].driven) driven++;
        }
        _wheelbase = MathF.Max(0.5f, front - rear);
        _frontAxle = front;
        _wheelRadius = radii / list.Length;
        _drivenCount = Math.Max(1, driven);
        if (!_gripBoosted)
        {
            _gripBoosted = true;
            for (int i = 0; i < list.Length; i++) list[i].sidewaysGrip *= settings.assists.tyreGrip;
        }
        CaptureGrip();
    }

    private void CaptureGrip()
    {
        var list = _gear!.wheels;
        _baseSideGrip = new float[list.Length];
        for (int i = 0; i < list.Length; i++) _baseSideGrip[i] = list[i].sidewaysGrip;
        _rearGripShare = 1f;
    }
}
