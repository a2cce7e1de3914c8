using System;

namespace CrashDerby.Platform.Timing;

/// <summary>The frame loop's clock: real time as the backend measures it, scaled time, and the fixed-step accumulator.</summary>
internal sealed class GameClock
{
    public const double DefaultFixedDeltaTime = 0.02;
    public const int DefaultMaxFixedStepsPerFrame = 10;

    private float _timeScale = 1f;

    public double Time;            // scaled seconds since start, as of this frame's start
    public double FixedTime;       // scaled seconds of the last fixed step taken
    public double UnscaledTime;
    public double Realtime;
    public double DeltaTime;       // scaled
    public double UnscaledDeltaTime;
    public double FixedDeltaTime = DefaultFixedDeltaTime;
    public double MaximumDeltaTime = 1.0 / 3.0;
    public int MaxFixedStepsPerFrame = DefaultMaxFixedStepsPerFrame;
    public double Accumulator;
    public int FrameCount;
    public bool InFixedStep;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) return;
            _timeScale = value;
        }
    }

    /// <summary>Advances the clocks by one frame of <paramref name="realDelta"/> seconds.</summary>
    public void BeginFrame(double realDelta)
    {
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        FrameCount++;
        Realtime += realDelta;
        UnscaledTime += realDelta;
        UnscaledDeltaTime = realDelta;
        // A stall (a breakpoint, a slow disk) must not turn into a burst of catch-up physics.
        DeltaTime = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        Time += DeltaTime;
        Accumulator += DeltaTime;
    }

    /// <summary>How far scaled time has run into the next fixed step, 0..1.</summary>
    public float Interpolation => (float)Math.Clamp(Accumulator / FixedDeltaTime, 0, 1);
}
