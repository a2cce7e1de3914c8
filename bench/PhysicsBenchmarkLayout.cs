using CrashDerby.Platform.Mathematics;
using System.Numerics;

namespace CrashDerby.Bench;

/// <summary>The vehicle and arena both benchmark runs build: the same boxes, masses, joints and wheels.</summary>
internal static class PhysicsBenchmarkLayout
{
    public const float BodyMass = 1200f;
    public const float PartMass = 15f;
    public const float FixedBreakForce = 15000f;
    public const float HingeBreakForce = 30000f;
    public const float DriveTorque = 2500f;

    /// <summary>Torque over all wheels when backing off: stronger than an opponent's default, so a pair opens a real gap between rams.</summary>
    public const float ReverseTorque = 1500f;

    public const float BrakeTorque = 20000f;
    public const float TopSpeedMph = 60f;

    /// <summary>The footbrake brakes (rather than reverses) above this forward speed, with the velocity within the angle of the heading.</summary>
    public const float BrakeSpeedMph = 5f;

    public const float BrakeHeadingAngle = 50f;
    public const float WheelRadius = 0.35f;
    public const float SuspensionDistance = 0.3f;
    public const float Spring = 35000f;
    public const float Damper = 4500f;
    public const float ForwardGrip = 1.2f;
    public const float SidewaysGrip = 1.1f;
    public const float RollingResistance = 0.015f;
    public const float AntiRoll = 12000f;
    public const float SteerGain = 0.05f;
    public const float MaxSteerAngle = 25f;

    public static readonly Vector3 BodySize = new(1.8f, 0.7f, 4f);
    public static readonly Vector3 BodyCentre = new(0f, 0.35f, 0f);

    /// <summary>Where each part sits on the body, its size, and whether it also swings on a hinge (a door).</summary>
    public static readonly (string Name, Vector3 Position, Vector3 Size, bool Hinged)[] Parts =
    [
        ("Door_FL", new(-0.95f, 0.4f, 0.6f), new(0.08f, 0.55f, 1.0f), true),
        ("Door_FR", new(0.95f, 0.4f, 0.6f), new(0.08f, 0.55f, 1.0f), true),
        ("Door_RL", new(-0.95f, 0.4f, -0.5f), new(0.08f, 0.55f, 0.9f), true),
        ("Door_RR", new(0.95f, 0.4f, -0.5f), new(0.08f, 0.55f, 0.9f), true),
        ("Bumper_F", new(0f, 0.2f, 2.05f), new(1.7f, 0.25f, 0.1f), false),
        ("Bumper_B", new(0f, 0.2f, -2.05f), new(1.7f, 0.25f, 0.1f), false),
        ("Hood", new(0f, 0.73f, 1.45f), new(1.6f, 0.05f, 1.0f), false),
        ("Trunk", new(0f, 0.73f, -1.55f), new(1.6f, 0.05f, 0.8f), false),
        ("Mudguard_FL", new(-0.92f, 0.6f, 1.3f), new(0.1f, 0.2f, 0.7f), false),
        ("Mudguard_FR", new(0.92f, 0.6f, 1.3f), new(0.1f, 0.2f, 0.7f), false),
    ];

    public static readonly Vector3[] Wheels =
    [
        new(-0.8f, 0f, 1.3f),
        new(0.8f, 0f, 1.3f),
        new(-0.8f, 0f, -1.3f),
        new(0.8f, 0f, -1.3f),
    ];

    /// <summary>A door's hinge runs up its front edge.</summary>
    public static Vector3 HingeAnchor(Vector3 partSize) => new(0f, 0f, partSize.Z * 0.5f);

    private const float LaneWidth = 7f;
    private const float StartGap = 20f;

    public static float ArenaHalfSize(int vehicles) => MathF.Max(StartGap, vehicles / 2 * LaneWidth * 0.5f) + 25f;

    /// <summary>The ground and four walls around it: centre and size of each box.</summary>
    public static (Vector3 Position, Vector3 Size)[] Arena(int vehicles)
    {
        float half = ArenaHalfSize(vehicles);
        return
        [
            (new Vector3(0f, -0.5f, 0f), new Vector3(half * 2f, 1f, half * 2f)),
            (new Vector3(half, 1f, 0f), new Vector3(1f, 3f, half * 2f)),
            (new Vector3(-half, 1f, 0f), new Vector3(1f, 3f, half * 2f)),
            (new Vector3(0f, 1f, half), new Vector3(half * 2f, 3f, 1f)),
            (new Vector3(0f, 1f, -half), new Vector3(half * 2f, 3f, 1f)),
        ];
    }

    /// <summary>Vehicles stand in pairs, nose to nose 40 m apart in their own lane, and drive at each other.</summary>
    public static (Vector3 Position, Quaternion Rotation) Spawn(int index, int vehicles)
    {
        int lanes = vehicles / 2;
        float x = (index / 2 - (lanes - 1) * 0.5f) * LaneWidth;
        bool north = index % 2 == 0;
        var position = new Vector3(x, 0.6f, north ? -StartGap : StartGap);
        var facing = north ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Axes.Up, MathF.PI);
        return (position, facing);
    }

    public static int TargetOf(int index, int vehicles) => index ^ 1;
}
