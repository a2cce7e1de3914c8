using System.Diagnostics;
using System.Threading;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Holds frames to a rate by waiting after each one is shown until a whole frame's time has passed
/// since it began: sleeping while more than a couple of milliseconds remain, then spinning, so the
/// wait ends on time without burning a core. Measured from the frame's own start, a swap that
/// already waited for the monitor leaves nothing to wait for (a fixed schedule beside the
/// monitor's would drift against it and now and then miss a refresh), and a frame that ran late is
/// not made up for by rushing the next ones.
/// </summary>
internal sealed class FramePacer
{
    private long _frameStart;

    /// <summary>Waits until the frame begun at the last call has lasted 1 / <paramref name="rate"/> seconds (0: no wait).</summary>
    public void Wait(int rate)
    {
        if (rate > 0 && _frameStart != 0)
        {
            long due = _frameStart + Stopwatch.Frequency / rate;
            while (true)
            {
                long left = due - Stopwatch.GetTimestamp();
                if (left <= 0) break;
                double ms = left * 1000.0 / Stopwatch.Frequency;
                if (ms > 2.5) Thread.Sleep((int)(ms - 1.5));
                else Thread.SpinWait(64);
            }
        }
        _frameStart = Stopwatch.GetTimestamp();
    }
}
