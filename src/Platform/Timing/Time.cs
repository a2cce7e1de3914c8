using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Timing;

/// <summary>
/// Game time. Scaled time runs at <see cref="timeScale"/> times real time and drives updates,
/// fixed steps, scaled waits and delayed calls; real time drives real-time waits only.
/// Inside a fixed step, <see cref="deltaTime"/> is the fixed step and <see cref="time"/> the fixed time.
/// </summary>
public static class Time
{
    private static GameClock Clock => FrameLoop.Current.Clock;

    /// <summary>The global time scale; 1 is real speed, 0.01 a hundred times slower. Negative or non-finite values are ignored.</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static float deltaTime => Clock.InFixedStep ? (float)Clock.FixedDeltaTime : (float)Clock.DeltaTime;
    public static float unscaledDeltaTime => (float)Clock.UnscaledDeltaTime;
    public static float time => Clock.InFixedStep ? (float)Clock.FixedTime : (float)Clock.Time;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static float realtimeSinceStartup => (float)Clock.Realtime;
    public static float fixedTime => (float)Clock.FixedTime;
    public static int frameCount => Clock.FrameCount;
    public static bool inFixedTimeStep => Clock.InFixedStep;

    /// <summary>Fraction of the next fixed step already elapsed; drawing uses it to interpolate bodies.</summary>
    public static float fixedInterpolation => Clock.Interpolation;

    public static float fixedDeltaTime
    {
        get => (float)Clock.FixedDeltaTime;
        set
        {
            if (float.IsFinite(value) && value > 0f) Clock.FixedDeltaTime = value;
        }
    }

    /// <summary>The most scaled time one frame may add, so a stall does not become a burst of catch-up steps.</summary>
    public static float maximumDeltaTime
    {
        get => (float)Clock.MaximumDeltaTime;
        set
        {
            if (float.IsFinite(value) && value > 0f) Clock.MaximumDeltaTime = value;
        }
    }
}
