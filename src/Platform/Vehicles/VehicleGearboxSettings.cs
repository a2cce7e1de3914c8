using System;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// A simple automatic gearbox, for the engine note and a short dip in pull at each change: each
/// gear covers speeds up to its share of the vehicle's top speed, and the revs climb from idle to
/// the red line across it.
/// </summary>
public sealed class VehicleGearboxSettings
{
    public float idleRpm = 900f;

    public float redlineRpm = 6800f;

    /// <summary>Top speed of each forward gear as a share of the vehicle's top speed, rising.</summary>
    public float[] gearTopSpeeds = [0.22f, 0.4f, 0.58f, 0.78f, 1f];

    /// <summary>A gear is left downward when the speed falls below this share of the next lower gear's top speed.</summary>
    public float downshiftShare = 0.72f;

    /// <summary>Seconds a change takes; the drive is eased off meanwhile.</summary>
    public float shiftTime = 0.18f;

    /// <summary>Share of the drive kept during a change.</summary>
    public float shiftTorque = 0.45f;

    internal void Validate(Storage.SettingsCheck check, VehicleGearboxSettings fresh)
    {
        check.InRange(ref idleRpm, 100f, 20000f, fresh.idleRpm, "gearbox.idleRpm");
        check.Rule(ref redlineRpm, float.IsFinite(redlineRpm) && redlineRpm > idleRpm && redlineRpm <= 30000f, MathF.Max(fresh.redlineRpm, idleRpm + 1000f),
            "a number of revs above idleRpm and at most 30000", "gearbox.redlineRpm");
        check.Rule(ref gearTopSpeeds, GearsRise(gearTopSpeeds), fresh.gearTopSpeeds,
            "a list of 1 to 10 shares above 0 and at most 2, each above the one before", "gearbox.gearTopSpeeds");
        check.InRange(ref downshiftShare, 0.1f, 0.95f, fresh.downshiftShare, "gearbox.downshiftShare");
        check.InRange(ref shiftTime, 0f, 2f, fresh.shiftTime, "gearbox.shiftTime");
        check.InRange(ref shiftTorque, 0f, 1f, fresh.shiftTorque, "gearbox.shiftTorque");
    }

    private static bool GearsRise(float[]? gears)
    {
        if (gears is null || gears.Length is 0 or > 10) return false;
        float last = 0f;
        foreach (float share in gears)
        {
            if (!float.IsFinite(share) || share <= last || share > 2f) return false;
            last = share;
        }
        return true;
    }
}
