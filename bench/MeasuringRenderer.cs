using System.Runtime.InteropServices;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Bench;

/// <summary>
/// Passes the world's drawing on and counts what it costs this thread: the managed bytes it
/// allocates, so the renderer's share of a frame's allocations shows apart from the game's, and
/// the processor time it takes, which (unlike its wall time) leaves out waiting for the
/// rasteriser and being crowded out by other programs.
/// </summary>
internal sealed partial class MeasuringRenderer(IWorldRenderer inner) : IWorldRenderer
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public long AllocatedBytes { get; private set; }

    public long CpuNanoseconds { get; private set; }

    public void DrawWorld(float interpolation)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        long started = ThreadNanoseconds();
        inner.DrawWorld(interpolation);
        CpuNanoseconds += ThreadNanoseconds() - started;
        AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static long ThreadNanoseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ThreadCpuClock, out var t) != 0) return 0;
        return t.Seconds * 1_000_000_000L + t.Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}
