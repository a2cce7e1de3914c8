using System.Numerics;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// One ray-cast wheel: what a vehicle template sets (where it is mounted, its size, suspension and
/// grip, what it does) and what the last fixed step found (for placing its mesh and for tests).
/// The mount point is the wheel's centre with the suspension fully compressed, in the vehicle's own space.
/// </summary>
public sealed class WheeledVehicleWheel
{
    public string name { get; set; } = "Wheel";

    public Vector3 localPosition { get; set; }

    public float radius { get; set; } = 0.35f;

    /// <summary>Suspension travel below the mount point, in metres.</summary>
    public float suspensionDistance { get; set; } = 0.3f;

    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float spring { get; set; } = 35000f;

    /// <summary>Damper rate in newtons per metre per second of compression speed.</summary>
    public float damper { get; set; } = 4500f;

    /// <summary>Friction coefficient along the wheel (drive and braking).</summary>
    public float forwardGrip { get; set; } = 1.2f;

    /// <summary>Friction coefficient across the wheel; past it the car slides.</summary>
    public float sidewaysGrip { get; set; } = 1.1f;

    public bool steers { get; set; }
    public bool driven { get; set; } = true;

    /// <summary>Whether the handbrake acts on this wheel (the rear ones, as a rule).</summary>
    public bool handbrake { get; set; }

    /// <summary>Drive torque on the wheel this step, newton-metres; negative drives backwards.</summary>
    public float motorTorque { get; internal set; }

    public float brakeTorque { get; internal set; }

    /// <summary>Degrees about the vehicle's up axis; positive turns right.</summary>
    public float steerAngle { get; internal set; }

    /// <summary>Degrees a bent wheel points off where it is steered, about the vehicle's up axis; positive turns right (see <see cref="WheelBendPose"/>).</summary>
    public float toeOffset { get; set; }

    /// <summary>Degrees a bent wheel leans off upright, and its rim off its axle, so it wobbles as it turns; positive leans its top toward −X.</summary>
    public float bendLean { get; set; }

    /// <summary>Degrees the wheel has turned about its axle, 0..360.</summary>
    public float spinAngle { get; internal set; }

    /// <summary>0 with the wheel hanging free, 1 with the suspension fully compressed.</summary>
    public float compression { get; internal set; }

    public bool isGrounded { get; internal set; }

    /// <summary>Distance from the mount point down to the wheel's centre.</summary>
    public float suspensionLength { get; internal set; }

    public Vector3 contactPoint { get; internal set; }
    public Vector3 contactNormal { get; internal set; }

    /// <summary>Upward force the suspension carried in the last step, newtons.</summary>
    public float load { get; internal set; }

    internal float SpinSpeed;
    internal float PreviousTravel;

    /// <summary>False until the first step on the ground has recorded a travel to compare with.</summary>
    internal bool Probed;
    internal int AntiRollPartner = -1;
}
