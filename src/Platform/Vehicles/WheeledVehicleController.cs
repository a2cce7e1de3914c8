using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// Turns steering, throttle and brake inputs into wheel torques and steer angles for the vehicle's
/// <see cref="WheeledVehicleWheels"/> (added on wake if the template has none). It starts disabled;
/// its user enables it. Speeds are in miles per hour.
/// </summary>
public sealed class WheeledVehicleController : Component
{
    /// <summary>Metres per second to miles per hour.</summary>
    public const float MilesPerHourPerMetreSecond = 2.236936f;

    private float _fullTorqueOverAllWheels = 2500f;
    private float _currentTorque = 2500f;
    private Rigidbody? _body;
    private WheeledVehicleWheels? _wheels;

    public WheeledVehicleController() => enabled = false;

    /// <summary>Top speed in miles per hour; the vehicle is held to it.</summary>
    public float maxSpeed { get; set; } = 60f;

    /// <summary>Torque over all driven wheels when reversing at full footbrake.</summary>
    public float reverseTorque { get; set; } = 500f;

    /// <summary>Brake torque on every wheel at full footbrake.</summary>
    public float brakeTorque { get; set; } = 20000f;

    /// <summary>Brake torque on the handbrake wheels at full handbrake.</summary>
    public float maxHandbrakeTorque { get; set; } = 100000000f;

    /// <summary>Steer angle of the steering wheels at full lock, degrees.</summary>
    public float maximumSteerAngle { get; set; } = 25f;

    /// <summary>Forward speed above which the footbrake brakes instead of reversing.</summary>
    public float brakeSpeedThreshold { get; set; } = 5f;

    /// <summary>The footbrake brakes only while the velocity is within this many degrees of the heading.</summary>
    public float brakeHeadingAngle { get; set; } = 50f;

    public float fullTorqueOverAllWheels
    {
        get => _fullTorqueOverAllWheels;
        set => _fullTorqueOverAllWheels = value;
    }

    public float currentTorque => _currentTorque;

    public float MaxSpeed => maxSpeed;

    /// <summary>The body's speed in miles per hour.</summary>
    public float CurrentSpeed => (_body ?? GetComponent<Rigidbody>())?.velocity.Length() * MilesPerHourPerMetreSecond ?? 0f;

    public float AccelInput { get; private set; }
    public float BrakeInput { get; private set; }
    public float HandbrakeInput { get; private set; }
    public float SteerInput { get; private set; }

    public WheeledVehicleWheels? Wheels => _wheels;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _wheels = GetComponent<WheeledVehicleWheels>() ?? sceneObject.AddComponent<WheeledVehicleWheels>();
    }

    /// <summary>Sets the full drive torque over all wheels and the torque now in use.</summary>
    public void setTorque(float torque)
    {
        _fullTorqueOverAllWheels = torque;
        _currentTorque = torque;
    }

    /// <summary>
    /// Steering −1..1 (full left to full right); accel 0..1 drives forward with the current torque;
    /// footbrake −1..0: its size brakes while rolling forward faster than <see cref="brakeSpeedThreshold"/>
    /// with the velocity within <see cref="brakeHeadingAngle"/> of the heading, and otherwise drives
    /// backwards; handbrake 0..1 locks the handbrake wheels.
    /// </summary>
    public void Move(float steering, float accel, float footbrake, float handbrake)
    {
        steering = MathUtil.Clamp(Finite(steering), -1f, 1f);
        accel = MathUtil.Clamp(Finite(accel), 0f, 1f);
        float brake = -MathUtil.Clamp(Finite(footbrake), -1f, 0f);
        handbrake = MathUtil.Clamp(Finite(handbrake), 0f, 1f);
        SteerInput = steering;
        AccelInput = accel;
        BrakeInput = brake;
        HandbrakeInput = handbrake;

        var wheels = _wheels?.wheels;
        if (wheels is null || wheels.Length == 0) return;
        int driven = 0;
        for (int i = 0; i < wheels.Length; i++) if (wheels[i].driven) driven++;
        float share = driven > 0 ? 1f / driven : 0f;
        bool braking = RollingForwardFast();
        if (CurrentSpeed >= maxSpeed) accel = 0f; // at the top speed the engine stops pushing
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            w.steerAngle = w.steers ? steering * maximumSteerAngle : 0f;
            w.motorTorque = accel * _currentTorque * share;
            if (braking) w.brakeTorque = brakeTorque * brake;
            else
            {
                w.brakeTorque = 0f;
                if (brake > 0f) w.motorTorque = -reverseTorque * share * brake;
            }
            if (w.handbrake && handbrake > 0f) w.brakeTorque = handbrake * maxHandbrakeTorque;
        }
        CapSpeed();
    }

    private bool RollingForwardFast()
    {
        var body = _body;
        if (body is null) return false;
        return CurrentSpeed > brakeSpeedThreshold && MathUtil.Angle(transform.forward, body.velocity) < brakeHeadingAngle;
    }

    private void CapSpeed()
    {
        var body = _body;
        if (body is null) return;
        var v = body.velocity;
        float top = maxSpeed / MilesPerHourPerMetreSecond;
        if (v.LengthSquared() > top * top) body.velocity = Vector3.Normalize(v) * top;
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
