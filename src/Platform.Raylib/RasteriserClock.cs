using System;
using System.IO;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Processor time spent by Mesa's software rasteriser, summed over its worker threads (named
/// "llvmpipe-N"), read from /proc. Unlike the wall time of a swap it says how much pixel work a
/// frame holds however busy the machine is. Zero where there is no such rasteriser or no /proc.
/// Reading allocates: take it around a run, never per frame.
/// </summary>
public static class RasteriserClock
{
    private const string ThreadPrefix = "llvmpipe";

    /// <summary>Clock ticks per second of the /proc counters (USER_HZ, 100 on Linux).</summary>
    private const double TicksPerSecond = 100.0;

    public static TimeSpan Used()
    {
        const string tasks = "/proc/self/task";
        if (!Directory.Exists(tasks)) return TimeSpan.Zero;
        long ticks = 0;
        foreach (var task in Directory.GetDirectories(tasks))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith(ThreadPrefix, StringComparison.Ordinal)) continue;
                ticks += UserAndSystemTicks(File.ReadAllText(Path.Combine(task, "stat")));
            }
            catch (IOException)
            {
                // The thread ended while we looked.
            }
        }
        return TimeSpan.FromSeconds(ticks / TicksPerSecond);
    }

    /// <summary>utime + stime of a stat line; the name in brackets may hold spaces, so fields are counted after it.</summary>
    private static long UserAndSystemTicks(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }
}
