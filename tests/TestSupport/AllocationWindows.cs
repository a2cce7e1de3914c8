using System;
using System.Globalization;
using System.Linq;

namespace CrashDerby.TestSupport;

/// <summary>
/// Managed bytes the test's thread allocates in a piece of work, measured over several runs of it
/// (windows), of which the fewest counts.
/// </summary>
/// <remarks>
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/> is not exact while collections run on other
/// threads: on a thread that has allocated before (every test has), a loop of plain integer
/// arithmetic, which allocates nothing, now and then reads as up to eight kilobytes, about one
/// window in five hundred, with workstation or server collection alike. A real allocation of the
/// work shows in every window, so the fewest bytes of a few windows is its true figure; the
/// collector is settled first, so the windows rarely meet a collection at all.
/// </remarks>
public sealed class AllocationWindows
{
    private AllocationWindows(long[] bytes) => Bytes = bytes;

    /// <summary>Bytes allocated in each window, in order.</summary>
    public long[] Bytes { get; }

    /// <summary>The work's allocation: the fewest bytes of any window.</summary>
    public long Fewest => Bytes.Min();

    /// <summary>Runs <paramref name="work"/> <paramref name="windows"/> times (warm it up first), measuring each run.</summary>
    public static AllocationWindows Measure(Action work, int windows = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(windows, 1);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var bytes = new long[windows];
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return new AllocationWindows(bytes);
    }

    /// <summary>"0 bytes (windows: 0, 0, 0)", for a failure message.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Fewest} bytes (windows: {string.Join(", ", Bytes)})");
}
