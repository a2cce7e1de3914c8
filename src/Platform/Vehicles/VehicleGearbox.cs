using System;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The player's automatic gearbox: picks a gear from the road speed, estimates the revs within it
/// and eases the drive off for the moment a change takes. Gear −1 is reverse.
/// </summary>
internal sealed class VehicleGearbox
{
    /// <summary>Revs per second the needle can swing; the revs never jump.</summary>
    private const float RevSwingPerSecond = 9000f;

    /// <summary>Share of a gear's top speed at which the box changes up.</summary>
    private const float UpshiftShare = 0.96f;

    /// <summary>Share of the rev range a stationary engine reaches with the throttle down (the clutch slipping).</summary>
    private const float StandingRevShare = 0.3f;

    private float _shiftLeft;

    public int gear { get; private set; } = 1;

    public float rpm { get; private set; }

    public bool shifting => _shiftLeft > 0f;

    public void Reset(VehicleGearboxSettings settings)
    {
        gear = 1;
        rpm = settings.idleRpm;
        _shiftLeft = 0f;
    }

    /// <summary>Share of the drive the gearbox passes on right now.</summary>
    public float DriveShare(VehicleGearboxSettings settings) => shifting ? settings.shiftTorque : 1f;

    /// <summary>
    /// One step: <paramref name="roadSpeed"/> is the speed along the heading (m/s, backwards negative),
    /// <paramref name="throttle"/> the drive asked for (0..1), <paramref name="grounded"/> whether the wheels hold the road.
    /// </summary>
    public void Step(VehicleGearboxSettings settings, float topSpeed, float reverseTopSpeed, float roadSpeed, float throttle, bool reversing, bool grounded, float deltaTime)
    {
        if (_shiftLeft > 0f) _shiftLeft = MathF.Max(0f, _shiftLeft - deltaTime);
        float speed = MathF.Abs(roadSpeed);
        float band;
        if (reversing)
        {
            gear = -1;
            band = reverseTopSpeed;
        }
        else
        {
            if (gear < 1) gear = 1;
            var shares = settings.gearTopSpeeds;
            int count = shares.Length;
            if (gear > count) gear = count;
            if (gear < count && speed > shares[gear - 1] * topSpeed * UpshiftShare) Shift(settings, +1);
            else if (gear > 1 && speed < shares[gear - 2] * topSpeed * settings.downshiftShare) Shift(settings, -1);
            band = shares[gear - 1] * topSpeed;
        }

        float range = settings.redlineRpm - settings.idleRpm;
        float share = band > 0f ? MathUtil.Clamp01(speed / band) : 0f;
        // Off the ground, or pulling away, the engine revs more freely than the wheels turn.
        float free = grounded ? (gear is 1 or -1 ? StandingRevShare * throttle : 0f) : throttle;
        float target = settings.idleRpm + range * MathF.Max(share, free);
        if (shifting) target = MathF.Min(target, settings.idleRpm + range * 0.55f);
        rpm = MathUtil.MoveTowards(rpm, target, RevSwingPerSecond * deltaTime);
    }

    private void Shift(VehicleGearboxSettings settings, int by)
    {
        gear += by;
        _shiftLeft = by > 0 ? settings.shiftTime : settings.shiftTime * 0.5f;
    }
}
