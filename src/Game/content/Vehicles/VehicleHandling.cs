namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// How one model drives: its weight, its wheels and where they sit, its suspension, tyre grip,
/// engine and brakes. Both the opponents' wheeled-vehicle controller and the player's driving
/// package take their numbers from here. Lengths in metres (vehicle space: +X right, +Y up,
/// +Z forward, the ground at y = 0 under a vehicle at rest), masses in kilograms, forces in
/// newtons, torques in newton-metres, speeds in miles per hour.
/// </summary>
public sealed record VehicleHandling
{
    public const float Gravity = 9.81f;

    /// <summary>The whole vehicle, breakable parts included.</summary>
    public required float mass { get; init; }

    /// <summary>Height of the centre of mass above the ground; low keeps the vehicle on its wheels.</summary>
    public required float centerOfMassHeight { get; init; }

    public required float frontWheelRadius { get; init; }
    public required float rearWheelRadius { get; init; }
    public required float wheelWidth { get; init; }

    /// <summary>Distance of the front and the rear axle ahead of the vehicle's origin (the rear one negative).</summary>
    public required float frontAxle { get; init; }
    public required float rearAxle { get; init; }

    /// <summary>Distance of each wheel's centre from the middle of the vehicle, sideways.</summary>
    public required float trackHalfWidth { get; init; }

    /// <summary>Suspension travel below the mount point.</summary>
    public required float suspensionDistance { get; init; }

    /// <summary>Share of the travel the suspension sinks under the vehicle's weight at rest.</summary>
    public float restSag { get; init; } = 0.35f;

    /// <summary>Damping as a share of the critical damping of one corner.</summary>
    public float dampingRatio { get; init; } = 0.45f;

    public required float forwardGrip { get; init; }
    public required float sidewaysGrip { get; init; }

    /// <summary>Drive torque over all driven wheels at full throttle.</summary>
    public required float torque { get; init; }

    public required float reverseTorque { get; init; }
    public required float brakeTorque { get; init; }
    public required float topSpeed { get; init; }
    public required float maxSteerAngle { get; init; }
    public required Drivetrain drivetrain { get; init; }
    public float antiRollStiffness { get; init; } = 12000f;

    /// <summary>Spring rate of one corner, so the vehicle sinks <see cref="restSag"/> of its travel at rest.</summary>
    public float springRate => mass * Gravity / (4f * restSag * suspensionDistance);

    public float damperRate => dampingRatio * 2f * MathF.Sqrt(springRate * mass / 4f);

    public Vector3 centerOfMass => new(0f, centerOfMassHeight, 0f);

    /// <summary>Wheel centres of a vehicle at rest, in the order front left, front right, rear left, rear right.</summary>
    public Vector3 WheelCentre(int index)
    {
        bool front = index < 2;
        float x = index % 2 == 0 ? -trackHalfWidth : trackHalfWidth;
        return new Vector3(x, front ? frontWheelRadius : rearWheelRadius, front ? frontAxle : rearAxle);
    }

    /// <summary>Where each wheel's suspension is mounted: above the wheel's centre at rest by the spring's length at rest.</summary>
    public Vector3 WheelMount(int index) => WheelCentre(index) + new Vector3(0f, suspensionDistance * (1f - restSag), 0f);

    public float WheelRadius(int index) => index < 2 ? frontWheelRadius : rearWheelRadius;

    public bool IsDriven(int index) => drivetrain switch
    {
        Drivetrain.FrontWheelDrive => index < 2,
        Drivetrain.RearWheelDrive => index >= 2,
        _ => true,
    };
}
