namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The help the driving model gives so a car is fun rather than realistic: it stays planted at
/// speed, slides on the handbrake, does not spin out on a plain corner and rights itself after a ram.
/// </summary>
public sealed class VehicleAssistSettings
{
    /// <summary>Downward push in newtons per (metre per second)², shared over the wheels on the ground.</summary>
    public float downforce = 2.2f;

    /// <summary>
    /// How strongly braking, power and cornering pitch and lean the body on its springs: 1 is as if
    /// the tyres pushed at the road, more exaggerates it for the eye.
    /// </summary>
    public float weightTransfer = 1f;

    /// <summary>
    /// How quickly a yaw rate beyond what the steering asks for is taken out, per second (0 lets the
    /// car spin freely). The handbrake switches it off so slides can happen.
    /// </summary>
    public float yawCorrection = 5f;

    /// <summary>How many times its model's sideways grip the player's tyres have: the bite of an arcade car, so a corner at full lock holds where a real car would slide.</summary>
    public float tyreGrip = 1.3f;

    /// <summary>
    /// Share of the brakes the engine holds the driven wheels with while both pedals are up, so a car
    /// let off the throttle slows the way a car does instead of rolling on as if on ice.
    /// </summary>
    public float engineBraking = 0.12f;

    /// <summary>Share of the rear tyres' side grip left while the handbrake is held.</summary>
    public float handbrakeRearGrip = 0.45f;

    /// <summary>Seconds the rear grip takes to come back after the handbrake is let go.</summary>
    public float gripRecoveryTime = 0.45f;

    /// <summary>Tilt, degrees, beyond which the car is helped back onto its wheels.</summary>
    public float uprightAngle = 40f;

    /// <summary>How quickly that help takes hold, per second (0 leaves a tipped car where it lies).</summary>
    public float uprightStrength = 6f;

    /// <summary>Share of the spin (roll and pitch) taken out per second while no wheel touches the ground.</summary>
    public float airSpinDamping = 1.2f;

    internal void Validate(Storage.SettingsCheck check, VehicleAssistSettings fresh)
    {
        check.InRange(ref downforce, 0f, 100f, fresh.downforce, "assists.downforce");
        check.InRange(ref weightTransfer, 0f, 5f, fresh.weightTransfer, "assists.weightTransfer");
        check.InRange(ref yawCorrection, 0f, 50f, fresh.yawCorrection, "assists.yawCorrection");
        check.InRange(ref tyreGrip, 0.2f, 5f, fresh.tyreGrip, "assists.tyreGrip");
        check.InRange(ref engineBraking, 0f, 1f, fresh.engineBraking, "assists.engineBraking");
        check.InRange(ref handbrakeRearGrip, 0.05f, 1f, fresh.handbrakeRearGrip, "assists.handbrakeRearGrip");
        check.Positive(ref gripRecoveryTime, 10f, fresh.gripRecoveryTime, "assists.gripRecoveryTime");
        check.InRange(ref uprightAngle, 5f, 180f, fresh.uprightAngle, "assists.uprightAngle");
        check.InRange(ref uprightStrength, 0f, 100f, fresh.uprightStrength, "assists.uprightStrength");
        check.InRange(ref airSpinDamping, 0f, 20f, fresh.airSpinDamping, "assists.airSpinDamping");
    }
}
