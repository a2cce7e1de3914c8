using System;
using System.Numerics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The player's driving model, on the vehicle's root next to its <see cref="Rigidbody"/> and
/// <see cref="WheeledVehicleWheels"/>. Every fixed step it takes one <see cref="VehicleInput"/> (from the
/// <see cref="IVehicleInputSource"/> on its object, or as set on <see cref="input"/>) and turns it into
/// wheel torques, steer angles and a few assists. Holding the brake at a standstill reverses; the
/// throttle then brakes until the car stops and drives it forward again.
/// What differs between vehicles is set here; the feel shared by all comes from <see cref="settings"/>.
/// </summary>
public sealed partial class PlayerVehicle : Component
{
    public const float KilometresPerHourPerMetreSecond = 3.6f;

    private Rigidbody? _body;
    private WheeledVehicleWheels? _gear;
    private IVehicleInputSource? _source;
    private readonly VehicleGearbox _gearbox = new();
    private VehicleInput _input;
    private bool _reversing;

    /// <summary>The package's shared tuning; <see cref="VehiclePhysicsSettings.shared"/> unless a builder sets one.</summary>
    public VehiclePhysicsSettings settings { get; set; } = null!;

    /// <summary>Drive torque over all driven wheels at full throttle, newton-metres.</summary>
    public float engineTorque { get; set; } = 3200f;

    public float reverseTorque { get; set; } = 1900f;

    /// <summary>Brake torque on each wheel at full brake.</summary>
    public float brakeTorque { get; set; } = 2600f;

    /// <summary>Brake torque on each handbrake wheel at full handbrake: enough to lock it.</summary>
    public float handbrakeTorque { get; set; } = 6000f;

    /// <summary>Metres per second the engine can push the car to on the flat.</summary>
    public float topSpeed { get; set; } = 34f;

    public float reverseTopSpeed { get; set; } = 11f;

    /// <summary>
    /// This vehicle's steering lock at a crawl, degrees; 0 takes the settings' own. The lock at speed
    /// narrows in the same proportion as the settings'.
    /// </summary>
    public float maxSteerAngle { get; set; }

    /// <summary>Where the hood view sits, in the vehicle's own space.</summary>
    public Vector3 hoodCameraPosition { get; set; } = new(0f, 1.25f, 0.55f);

    /// <summary>Who drives: found on the vehicle's object when the vehicle starts, unless set. Null, or a switched-off component, leaves <see cref="input"/> as set.</summary>
    public IVehicleInputSource? inputSource
    {
        get => _source;
        set => _source = value;
    }

    /// <summary>What the driver asks for; the input source on the object overwrites it every fixed step.</summary>
    public VehicleInput input
    {
        get => _input;
        set => _input = value.Clamped();
    }

    public Rigidbody? attachedRigidbody => _body;

    public WheeledVehicleWheels? wheels => _gear;

    /// <summary>Speed along the heading, metres per second; negative when rolling backwards.</summary>
    public float forwardSpeed { get; private set; }

    public float speed => _body?.velocity.Length() ?? 0f;

    public float speedKph => speed * KilometresPerHourPerMetreSecond;

    /// <summary>1 and up forward, −1 reverse.</summary>
    public int gear => _gearbox.gear;

    public float engineRpm => _gearbox.rpm;

    /// <summary>The share of the drive the engine gives this step, 0..1: what the engine note's volume follows.</summary>
    public float engineLoad { get; private set; }

    /// <summary>Whether the brake pedal drives the car backwards at the moment.</summary>
    public bool isReversing => _reversing;

    /// <summary>Turn rate about the car's own up axis, degrees per second; positive turns right.</summary>
    public float yawRate { get; private set; }

    public int groundedWheels { get; private set; }

    internal VehicleGearbox Gearbox => _gearbox;

    protected override void Awake()
    {
        settings ??= VehiclePhysicsSettings.shared;
        FindParts();
    }

    protected override void Start()
    {
        FindParts();
        _source ??= FindSource();
        _gearbox.Reset(settings.gearbox);
        MeasureChassis();
    }

    protected override void FixedUpdate()
    {
        var body = _body;
        var gear = _gear;
        if (body is null || gear is null || body.isKinematic) return;
        // A switched-off driver leaves the input as it was last set.
        if (_source is not null && _source is not Component { isActiveAndEnabled: false }) input = _source.ReadVehicleInput();

        float dt = Timing.Time.fixedDeltaTime;
        var t = transform;
        var up = t.up;
        var velocity = body.velocity;
        forwardSpeed = Vector3.Dot(velocity, t.forward);
        float yaw = Vector3.Dot(body.angularVelocity, up);
        yawRate = yaw * Mathematics.MathUtil.Rad2Deg;
        groundedWheels = gear.groundedCount;

        var wanted = _input;
        WatchPinned(wanted, dt);
        Drive(wanted, dt);
        Steer(wanted, dt);
        HoldRearGrip(wanted.handbrake, dt);
        Assist(body, up, velocity, yaw, wanted, dt);
        TurnOffWall(body, up, yaw, wanted, dt);
        FreeBeached(body, up, velocity, wanted, dt);
    }

    /// <summary>Puts the car back to a standstill in drive: no reverse, first gear, released pedals.</summary>
    public void ResetDriving()
    {
        _reversing = false;
        _input = default;
        _steerAngle = 0f;
        _hasLastVelocity = false;
        _pressedFor = 0f;
        _beachedFor = 0f;
        _wallSeenAt = float.NegativeInfinity;
        pinned = 0f;
        _gearbox.Reset(settings.gearbox);
    }

    private void FindParts()
    {
        _body ??= GetComponent<Rigidbody>();
        _gear ??= GetComponent<WheeledVehicleWheels>();
        if (_body is not null)
        {
            // Smooth on screen between physics steps, and swept so top speed never carries it through a wall.
            _body.interpolation = RigidbodyInterpolation.Interpolate;
            _body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        }
    }

    private IVehicleInputSource? FindSource() => GetComponent<IVehicleInputSource>();
}
