namespace CrashDerby.Platform.Vehicles;

/// <summary>The three views of the player's vehicle: chasing behind it, from its hood, and orbiting it.</summary>
public sealed class VehicleCameraSettings
{
    /// <summary>Chase view: metres behind the car and above its origin.</summary>
    public float distance = 6.4f;

    public float height = 2.3f;

    /// <summary>Height above the car's origin the views look at.</summary>
    public float lookHeight = 1.1f;

    /// <summary>Seconds the chase view takes to catch up with the car (longer is lazier).</summary>
    public float followTime = 0.1f;

    /// <summary>How quickly the chase view swings round behind the car's heading, per second.</summary>
    public float swingRate = 7f;

    public float fieldOfView = 58f;

    /// <summary>Degrees the field of view widens at the car's top speed, for a sense of speed.</summary>
    public float speedFieldOfView = 10f;

    /// <summary>Metres kept between the view and a wall between it and the car.</summary>
    public float wallMargin = 0.35f;

    /// <summary>
    /// Loose bodies lighter than this, kilograms (debris, cones, crates), may pass between the view and
    /// the car without pulling it in; heavier ones and anything fixed stop it.
    /// </summary>
    public float seeThroughMass = 250f;

    public float hoodFieldOfView = 72f;

    public float orbitDistance = 8.5f;

    /// <summary>Degrees per second the orbit turns with the keys.</summary>
    public float orbitKeyRate = 100f;

    /// <summary>Degrees the orbit turns per unit of the mouse axes.</summary>
    public float orbitMouseRate = 3f;

    /// <summary>Metres the chase and orbit views move at a full-strength shake (the hood view a third of it).</summary>
    public float shakeDistance = 0.3f;

    /// <summary>Seconds of real time a full-strength shake takes to die away; weaker ones go sooner.</summary>
    public float shakeTime = 0.3f;

    internal void Validate(Storage.SettingsCheck check, VehicleCameraSettings fresh)
    {
        check.Positive(ref distance, 100f, fresh.distance, "camera.distance");
        check.InRange(ref height, -10f, 50f, fresh.height, "camera.height");
        check.InRange(ref lookHeight, -10f, 20f, fresh.lookHeight, "camera.lookHeight");
        check.InRange(ref followTime, 0f, 5f, fresh.followTime, "camera.followTime");
        check.InRange(ref swingRate, 0f, 100f, fresh.swingRate, "camera.swingRate");
        check.InRange(ref fieldOfView, 10f, 150f, fresh.fieldOfView, "camera.fieldOfView");
        check.InRange(ref speedFieldOfView, 0f, 60f, fresh.speedFieldOfView, "camera.speedFieldOfView");
        check.InRange(ref wallMargin, 0f, 5f, fresh.wallMargin, "camera.wallMargin");
        check.InRange(ref seeThroughMass, 0f, 100000f, fresh.seeThroughMass, "camera.seeThroughMass");
        check.InRange(ref hoodFieldOfView, 10f, 150f, fresh.hoodFieldOfView, "camera.hoodFieldOfView");
        check.Positive(ref orbitDistance, 100f, fresh.orbitDistance, "camera.orbitDistance");
        check.InRange(ref orbitKeyRate, 0f, 1000f, fresh.orbitKeyRate, "camera.orbitKeyRate");
        check.InRange(ref orbitMouseRate, 0f, 100f, fresh.orbitMouseRate, "camera.orbitMouseRate");
        check.InRange(ref shakeDistance, 0f, 2f, fresh.shakeDistance, "camera.shakeDistance");
        check.InRange(ref shakeTime, 0f, 5f, fresh.shakeTime, "camera.shakeTime");
    }
}
