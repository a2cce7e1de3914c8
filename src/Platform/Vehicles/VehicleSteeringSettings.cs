namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// How the front wheels answer the steering: full lock when slow; as speed rises, no more lock than
/// the tyres can hold round the circle it asks for (so full lock turns as tight as the grip allows
/// instead of ploughing straight on), never below a floor; turned in and let back at set rates.
/// </summary>
public sealed class VehicleSteeringSettings
{
    /// <summary>Steer angle at full lock when crawling, degrees.</summary>
    public float lowSpeedAngle = 36f;

    /// <summary>The least lock full steering gives however fast the car goes, degrees: a little more than the tyres hold, so a flick still bites.</summary>
    public float highSpeedAngle = 4f;

    /// <summary>Sideways acceleration, in g, that the lock at speed asks of the tyres at full steering.</summary>
    public float cornerGrip = 1.3f;

    /// <summary>How fast the wheels turn in, degrees per second.</summary>
    public float turnInRate = 170f;

    /// <summary>How fast they come back to centre or swing across, degrees per second.</summary>
    public float returnRate = 260f;

    internal void Validate(Storage.SettingsCheck check, VehicleSteeringSettings fresh)
    {
        check.InRange(ref lowSpeedAngle, 1f, 60f, fresh.lowSpeedAngle, "steering.lowSpeedAngle");
        check.InRange(ref highSpeedAngle, 1f, 60f, fresh.highSpeedAngle, "steering.highSpeedAngle");
        check.InRange(ref cornerGrip, 0.1f, 5f, fresh.cornerGrip, "steering.cornerGrip");
        check.Positive(ref turnInRate, 5000f, fresh.turnInRate, "steering.turnInRate");
        check.Positive(ref returnRate, 5000f, fresh.returnRate, "steering.returnRate");
    }
}
