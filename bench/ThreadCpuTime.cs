using System.IO;

namespace CrashDerby.Bench;

/// <summary>
/// Processor time used by this thread, read from /proc. Unlike wall time it holds still while
/// other programs crowd the machine, so two runs on a busy machine still compare. Reading allocates: take it only around a measured stretch.
/// </summary>
internal static class ThreadCpuTime
{
    /// <summary>Clock ticks per second of the /proc counters (USER_HZ, 100 on Linux).</summary>
    private const double TicksPerSecond = 100.0;

    public static bool Available => File.Exists("/proc/thread-self/stat");

    /// <summary>Seconds of processor time the calling thread has used.</summary>
    public static double CurrentThread() => Available ? Seconds(File.ReadAllText("/proc/thread-self/stat")) : 0.0;

    /// <summary>utime + stime of a stat line; the name in brackets may hold spaces, so fields are counted after it.</summary>
    private static double Seconds(string stat)
    {
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // After the name: state is field 3, so utime (14) and stime (15) sit at 11 and 12.
        return (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
    }
}
