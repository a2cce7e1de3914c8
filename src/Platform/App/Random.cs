using System;

namespace CrashDerby.Platform.App;

/// <summary>
/// The game's uniform random numbers: one seedable process-wide source, so a seeded match
/// repeats exactly. Integer ranges are half-open, float ranges closed.
/// </summary>
public static class Random
{
    private static RandomSource _shared = new(Environment.TickCount);

    public static RandomSource Shared => _shared;

    /// <summary>Reseeds the shared source.</summary>
    public static void InitState(int seed) => _shared = new RandomSource(seed);

    /// <summary>An integer in min..max−1; min when max ≤ min.</summary>
    public static int Range(int min, int max) => _shared.Range(min, max);

    /// <summary>A float in min..max.</summary>
    public static float Range(float min, float max) => _shared.Range(min, max);

    /// <summary>A float in 0..1.</summary>
    public static float value => _shared.NextFloat();
}
