using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// A model's handling as the garage shows it, from what the car measurably does with the player's
/// driving package (the measured handling table): top speed in km/h, weight in kilograms, and
/// figures for acceleration (the quicker to 80 km/h, the higher) and grip (the tighter its circle at
/// 30 km/h and the shorter its stop from 60 km/h, the higher), each also as a share of the best
/// among the models (for the bars, never below a sliver so every bar shows).
/// </summary>
internal readonly record struct GarageVehicleStats(float topSpeedKmh, float massKg, float acceleration, float grip, Drivetrain drivetrain)
{
    private const float KilometresPerMile = 1.609344f;

    public static GarageVehicleStats Of(Car_Type model)
    {
        var h = VehicleModels.HandlingOf(model);
        if (VehicleHandlingTable.For(model) is { } f)
            return new GarageVehicleStats(f.topSpeedKmh, h.mass, 100f / f.zeroTo80Seconds,
                100f / f.turningCircleMetres + 100f / f.stoppingDistanceMetres, h.drivetrain);
        // Without a measured row (one error line says so): the catalogue's engine top speed, and its
        // pull per kilogram and tyre grip on the same scales as measured cars sit (a rough likeness).
        return new GarageVehicleStats(h.topSpeed * KilometresPerMile, h.mass, 11f * h.torque / h.mass,
            17f * (h.forwardGrip + h.sidewaysGrip) * 0.5f, h.drivetrain);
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

    /// <summary>How well a model drives overall, 0.2 to 1: its top speed, acceleration and grip shares alike. Prices follow it.</summary>
    public static float HandlingWorth(Car_Type model) =>
        (Share(model, s => s.topSpeedKmh) + Share(model, s => s.acceleration) + Share(model, s => s.grip)) / 3f;

    /// <summary>A rating out of ten for a share.</summary>
    public static string Rating(float share) => MathF.Round(share * 10f).ToString("0") + " / 10";

    public string drive => drivetrain switch
    {
        Drivetrain.FrontWheelDrive => "Front-wheel drive",
        Drivetrain.RearWheelDrive => "Rear-wheel drive",
        _ => "Four-wheel drive",
    };
}
