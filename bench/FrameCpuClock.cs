using System.Runtime.InteropServices;

namespace CrashDerby.Bench;

/// <summary>
/// This thread's processor time, read without allocating, so it can be taken around every frame
/// of a measured run: a frame whose wall time is long but whose processor time is not was
/// crowded out by other programs, not slow.
/// </summary>
internal static partial class FrameCpuClock
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>Milliseconds of processor time this thread has used; 0 where the clock cannot be read.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
