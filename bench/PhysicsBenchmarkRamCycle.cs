namespace CrashDerby.Bench;

/// <summary>
/// What every benchmark car's driver does, the same on both runs: charge at its partner with full
/// throttle, keep pushing for a moment once the two have met, back off on the footbrake (which
/// brakes, then reverses), and charge again. So the cars drive and ram for the whole measurement
/// rather than parking nose to nose, and both runs give their solver the same kind of work.
/// </summary>
internal struct PhysicsBenchmarkRamCycle
{
    /// <summary>Centres this close (metres, on the ground plane): the two cars have met.</summary>
    public const float MetGap = 4.6f;

    /// <summary>Steps the driver keeps pushing after the cars have met.</summary>
    public const int PushSteps = 12;

    /// <summary>Steps a charge may last before the driver gives up on it (the cars slid past each other, say).</summary>
    public const int ChargeLimitSteps = 300;

    /// <summary>Steps spent backing off before the next charge.</summary>
    public const int BackOffSteps = 70;

    private int _steps;
    private int _pushed;
    private bool _backingOff;

    public readonly bool backingOff => _backingOff;

    /// <summary>Throttle and footbrake (both 0..1) for this step, given the gap to the partner.</summary>
    public (float Throttle, float Footbrake) Next(float gap)
    {
        _steps++;
        if (_backingOff)
        {
            if (_steps < BackOffSteps) return (0f, 1f);
            _backingOff = false;
            _steps = 0;
            _pushed = 0;
        }
        if (gap < MetGap) _pushed++;
        if (_pushed > PushSteps || _steps > ChargeLimitSteps)
        {
            _backingOff = true;
            _steps = 0;
            return (0f, 1f);
        }
        return (1f, 0f);
    }
}
