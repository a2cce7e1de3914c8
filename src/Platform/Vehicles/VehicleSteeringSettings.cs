namespace CrashDerby.Platform.Vehicles;

/// <summary>How the front wheels answer the steering: less lock as speed rises, turned in and let back at set rates.</summary>
public sealed class VehicleSteeringSettings
{
    /// <summary>Steer angle at full lock when crawling, degrees.</summary>
    public float lowSpeedAngle = 36f;

    /// <summary>Steer angle at full lock at <see cref="highSpeed"/> and above, degrees.</summary>
    public float highSpeedAngle = 9f;

    /// <summary>Metres per second at which the lock has narrowed to <see cref="highSpeedAngle"/>.</summary>
    public float highSpeed = 30f;

    /// <summary>How fast the wheels turn in, degrees per second.</summary>
    public float turnInRate = 170f;

    /// <summary>How fast they come back to centre or swing across, degrees per second.</summary>
    public float returnRate = 260f;

    internal void Validate(Storage.SettingsCheck check, VehicleSteeringSettings fresh)
    {
        check.InRange(ref lowSpeedAngle, 1f, 60f, fresh.lowSpeedAngle, "steering.lowSpeedAngle");
        check.InRange(ref highSpeedAngle, 1f, 60f, fresh.highSpeedAngle, "steering.highSpeedAngle");
        check.Positive(ref highSpeed, 200f, fresh.highSpeed, "steering.highSpeed");
        check.Positive(ref turnInRate, 5000f, fresh.turnInRate, "steering.turnInRate");
        check.Positive(ref returnRate, 5000f, fresh.returnRate, "steering.returnRate");
    }
}
