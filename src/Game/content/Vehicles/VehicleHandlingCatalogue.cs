/*
 * Supplies the fixed numbers from which VehicleHandling derives spring rates, damper rates, wheel
 * positions and driven wheels. A call to For picks one arm of a switch by model and builds a new
 * record there, so nothing is cached or shared between callers. A value without an arm goes to
 * Unknown, which logs an error and calls For again with the family car, so the caller gets a
 * usable record rather than null or an exception.
 */
namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The handling of each model. Muscle and grand-touring cars are heavy, rear-driven and quick in
/// a straight line; the light sports cars grip hardest; the old classic and the family car are
/// soft and slow; the jeep is tall, heavy, all-wheel driven and rides high on big wheels.
/// </summary>
public static class VehicleHandlingCatalogue
{
    /// <summary>
    /// An arm that leaves out restSag, dampingRatio or antiRollStiffness takes the record's
    /// defaults of 0.35, 0.45 and 12000; the other settable values are required, so omitting one
    /// does not compile. Mass, restSag and suspensionDistance together set the spring rate, so
    /// changing one retunes the springs: Bezerker gets 1450 * 9.81 / (4 * 0.35 * 0.26), about
    /// 39,080 N/m. The jeep's wheel mounts sit at 0.44 + 0.34 * (1 - 0.4) = 0.644 m. Keep rearAxle
    /// negative, since it is measured forward from the vehicle's origin.
    /// </summary>
    public static VehicleHandling For(Car_Type model) => model switch
    {
        Car_Type.Bezerker => new VehicleHandling
        {
            mass = 1450f, centerOfMassHeight = 0.42f,
            frontWheelRadius = 0.34f, rearWheelRadius = 0.37f, wheelWidth = 0.3f,
            frontAxle = 1.55f, rearAxle = -1.45f, trackHalfWidth = 0.83f,
            suspensionDistance = 0.26f, forwardGrip = 1.2f, sidewaysGrip = 1.05f,
            torque = 3300f, reverseTorque = 700f, brakeTorque = 2600f, topSpeed = 95f, maxSteerAngle = 29f,
            drivetrain = Drivetrain.RearWheelDrive,
        },
        Car_Type.Boomslang => new VehicleHandling
        {
            mass = 1150f, centerOfMassHeight = 0.36f,
            frontWheelRadius = 0.32f, rearWheelRadius = 0.33f, wheelWidth = 0.28f,
            frontAxle = 1.35f, rearAxle = -1.35f, trackHalfWidth = 0.8f,
            suspensionDistance = 0.2f, restSag = 0.3f, forwardGrip = 1.35f, sidewaysGrip = 1.3f,
            torque = 2700f, reverseTorque = 600f, brakeTorque = 2400f, topSpeed = 108f, maxSteerAngle = 26f,
            drivetrain = Drivetrain.RearWheelDrive,
        },
        Car_Type.DZClassic => new VehicleHandling
        {
            mass = 1650f, centerOfMassHeight = 0.48f,
            frontWheelRadius = 0.35f, rearWheelRadius = 0.35f, wheelWidth = 0.26f,
            frontAxle = 1.6f, rearAxle = -1.5f, trackHalfWidth = 0.8f,
            suspensionDistance = 0.3f, restSag = 0.4f, dampingRatio = 0.35f, forwardGrip = 1.0f, sidewaysGrip = 0.95f,
            torque = 2500f, reverseTorque = 700f, brakeTorque = 2400f, topSpeed = 80f, maxSteerAngle = 30f,
            drivetrain = Drivetrain.RearWheelDrive,
        },
        Car_Type.Phantom => new VehicleHandling
        {
            mass = 1550f, centerOfMassHeight = 0.4f,
            frontWheelRadius = 0.36f, rearWheelRadius = 0.36f, wheelWidth = 0.3f,
            frontAxle = 1.55f, rearAxle = -1.55f, trackHalfWidth = 0.83f,
            suspensionDistance = 0.24f, forwardGrip = 1.2f, sidewaysGrip = 1.12f,
            torque = 3100f, reverseTorque = 700f, brakeTorque = 2600f, topSpeed = 100f, maxSteerAngle = 28f,
            drivetrain = Drivetrain.RearWheelDrive,
        },
        Car_Type.SLR => new VehicleHandling
        {
            mass = 1400f, centerOfMassHeight = 0.37f,
            frontWheelRadius = 0.35f, rearWheelRadius = 0.36f, wheelWidth = 0.3f,
            frontAxle = 1.45f, rearAxle = -1.4f, trackHalfWidth = 0.83f,
            suspensionDistance = 0.2f, restSag = 0.3f, forwardGrip = 1.35f, sidewaysGrip = 1.25f,
            torque = 3500f, reverseTorque = 700f, brakeTorque = 2800f, topSpeed = 115f, maxSteerAngle = 27f,
            drivetrain = Drivetrain.RearWheelDrive,
        },
        Car_Type.Zed => new VehicleHandling
        {
            mass = 1200f, centerOfMassHeight = 0.38f,
            frontWheelRadius = 0.32f, rearWheelRadius = 0.32f, wheelWidth = 0.26f,
            frontAxle = 1.3f, rearAxle = -1.3f, trackHalfWidth = 0.76f,
            suspensionDistance = 0.22f, forwardGrip = 1.28f, sidewaysGrip = 1.22f,
            torque = 2500f, reverseTorque = 600f, brakeTorque = 2300f, topSpeed = 96f, maxSteerAngle = 29f,
            drivetrain = Drivetrain.RearWheelDrive,
        },
        Car_Type.Destructible_Car1 => new VehicleHandling
        {
            mass = 1350f, centerOfMassHeight = 0.44f,
            frontWheelRadius = 0.33f, rearWheelRadius = 0.33f, wheelWidth = 0.24f,
            frontAxle = 1.35f, rearAxle = -1.35f, trackHalfWidth = 0.77f,
            suspensionDistance = 0.26f, restSag = 0.38f, forwardGrip = 1.1f, sidewaysGrip = 1.05f,
            torque = 2300f, reverseTorque = 650f, brakeTorque = 2300f, topSpeed = 82f, maxSteerAngle = 30f,
            drivetrain = Drivetrain.FrontWheelDrive,
        },
        Car_Type.Destructible_Jeep => new VehicleHandling
        {
            mass = 1850f, centerOfMassHeight = 0.62f,
            frontWheelRadius = 0.44f, rearWheelRadius = 0.44f, wheelWidth = 0.34f,
            frontAxle = 1.3f, rearAxle = -1.3f, trackHalfWidth = 0.82f,
            suspensionDistance = 0.34f, restSag = 0.4f, dampingRatio = 0.4f, forwardGrip = 1.15f, sidewaysGrip = 1.0f,
            torque = 3200f, reverseTorque = 900f, brakeTorque = 3000f, topSpeed = 78f, maxSteerAngle = 30f,
            drivetrain = Drivetrain.AllWheelDrive, antiRollStiffness = 18000f,
        },
        _ => Unknown(model),
    };

    /// <summary>
    /// Reached only from the default arm of For, and it calls back into For. That ends after one
    /// step because Destructible_Car1 has an arm of its own; without that arm the two methods would
    /// call each other until the stack overflowed.
    /// </summary>
    private static VehicleHandling Unknown(Car_Type model)
    {
        // The cast prints the enum's number, even for a value that has a name. Nothing remembers
        // which models were reported, so each lookup of an unknown model logs again.
        Debug.LogError("Vehicle handling: " + (int)model + " is no vehicle model; using the family car's handling.");
        // The substitute is an ordinary family car record and carries no mark of the fallback, so
        // the log line is the only sign of it.
        return For(Car_Type.Destructible_Car1);
    }
}
