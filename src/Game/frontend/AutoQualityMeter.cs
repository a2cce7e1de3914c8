namespace CrashDerby.Game.Frontend;

/// <summary>What one frame's sample did to an Auto quality measurement.</summary>
public enum AutoQualityStep
{
    Measuring,
    SteppedDown,
    Settled,
}

/// <summary>
/// Auto quality's judgement over the first seconds of a match: after the match has settled (its
/// first frames build and upload), it times frames for a while; when they fall short of the rate
/// the screen is paced to, it steps one level down and times again, until a level holds the rate
/// or the lowest is reached. Settled, it keeps watching the match: the opening seconds, before the
/// cars meet, are the lightest, so a stretch of the brawl well short of the rate steps it down once more. A frame counts as fast enough by its own work or by its interval,
/// whichever is shorter: the work leaves out the wait for the next frame's turn, the interval
/// catches a swap that blocks on the monitor.
/// </summary>
public sealed class AutoQualityMeter(QualityLevel start)
{
    /// <summary>Seconds left alone at the start of each measurement.</summary>
    public const double SettleSeconds = 1.5;

    /// <summary>Seconds of frames each measurement takes.</summary>
    public const double MeasureSeconds = 2.5;

    /// <summary>A level holds the rate when it reaches this share of it (paced frames never land exactly on time).</summary>
    public const double Margin = 0.93;

    /// <summary>Seconds of play each watch over a settled level takes.</summary>
    public const double WatchSeconds = 5.0;

    /// <summary>A settled level is stepped down when a watch finds the frames under this share of the rate: a clear fall, not a passing dip.</summary>
    public const double WatchMargin = 0.8;

    private double _elapsed;
    private double _work;
    private double _interval;
    private int _frames;

    public QualityLevel level { get; private set; } = start;

    /// <summary>The level measurement began at.</summary>
    public QualityLevel startLevel { get; } = start;

    public bool done { get; private set; }

    /// <summary>Frames a second the last finished measurement found, at the level it measured.</summary>
    public double measuredRate { get; private set; }

    /// <summary>Takes one frame's timing; <paramref name="targetRate"/> is the rate frames are paced to.</summary>
    public AutoQualityStep Add(double workSeconds, double intervalSeconds, int targetRate)
    {
        if (!(intervalSeconds > 0) || !(workSeconds >= 0)) return done ? AutoQualityStep.Settled : AutoQualityStep.Measuring;
        if (done) return Watch(workSeconds, intervalSeconds, targetRate);
        _elapsed += intervalSeconds;
        if (_elapsed <= SettleSeconds) return AutoQualityStep.Measuring;
        Count(workSeconds, intervalSeconds);
        if (_elapsed < SettleSeconds + MeasureSeconds) return AutoQualityStep.Measuring;

        measuredRate = TakeRate();
        bool holds = measuredRate >= Math.Max(1, targetRate) * Margin;
        if (holds || level == QualityLevel.Low)
        {
            done = true;
            return AutoQualityStep.Settled;
        }
        level--;
        return AutoQualityStep.SteppedDown;
    }

    private AutoQualityStep Watch(double workSeconds, double intervalSeconds, int targetRate)
    {
        _elapsed += intervalSeconds;
        Count(workSeconds, intervalSeconds);
        if (_elapsed < WatchSeconds) return AutoQualityStep.Settled;
        double rate = TakeRate();
        if (level == QualityLevel.Low || rate >= Math.Max(1, targetRate) * WatchMargin) return AutoQualityStep.Settled;
        measuredRate = rate;
        level--;
        return AutoQualityStep.SteppedDown;
    }

    private void Count(double workSeconds, double intervalSeconds)
    {
        _work += workSeconds;
        _interval += intervalSeconds;
        _frames++;
    }

    /// <summary>The rate of the frames counted since the last reading, which starts the next.</summary>
    private double TakeRate()
    {
        double rate = _frames / Math.Max(Math.Min(_work, _interval), 1e-6);
        _elapsed = _work = _interval = 0;
        _frames = 0;
        return rate;
    }
}
