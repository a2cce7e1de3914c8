using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// A model's handling numbers as the garage shows them: top speed in km/h, weight in kilograms,
/// and ratings for acceleration and grip, each also as a share of the best among the models
/// (for the bars, never below a sliver so every bar shows).
/// </summary>
internal readonly record struct GarageVehicleStats(float topSpeedKmh, float massKg, float acceleration, float grip, Drivetrain drivetrain)
{
    private const float KilometresPerMile = 1.609344f;

    public static GarageVehicleStats Of(Car_Type model)
    {
        var h = VehicleModels.HandlingOf(model);
        return new GarageVehicleStats(h.topSpeed * KilometresPerMile, h.mass, h.torque / h.mass, (h.forwardGrip + h.sidewaysGrip) * 0.5f, h.drivetrain);
    }

    /// <summary>Where a value sits between the lowest and the highest of the models, as 0.2 to 1.</summary>
    public static float Share(Car_Type model, Func<GarageVehicleStats, float> value)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var m in VehicleModels.All)
        {
            float v = value(Of(m));
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        float t = hi > lo ? (value(Of(model)) - lo) / (hi - lo) : 1f;
        return 0.2f + 0.8f * t;
    }

    /// <summary>A rating out of ten for a share.</summary>
    public static string Rating(float share) => MathF.Round(share * 10f).ToString("0") + " / 10";

    public string drive => drivetrain switch
    {
        Drivetrain.FrontWheelDrive => "Front-wheel drive",
        Drivetrain.RearWheelDrive => "Rear-wheel drive",
        _ => "Four-wheel drive",
    };
}
