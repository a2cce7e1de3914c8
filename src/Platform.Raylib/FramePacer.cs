using System;
using System.Diagnostics;
using System.Threading;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Holds frames to a rate by waiting after each one is shown: sleeping while more than a couple of
/// milliseconds remain, then spinning, so the wait ends on time without burning a core. Frames are
/// scheduled from the last deadline rather than from when the wait ended, so the rate does not drift;
/// a frame that ran late starts the schedule afresh instead of rushing the next ones.
/// </summary>
internal sealed class FramePacer
{
    private long _deadline;

    /// <summary>Waits until the next frame is due at <paramref name="rate"/> frames a second (0: no wait).</summary>
    public void Wait(int rate)
    {
        long now = Stopwatch.GetTimestamp();
        if (rate <= 0)
        {
            _deadline = now;
            return;
        }
        long period = Stopwatch.Frequency / rate;
        _deadline += period;
        if (_deadline < now - period) _deadline = now;
        while (true)
        {
            long left = _deadline - Stopwatch.GetTimestamp();
            if (left <= 0) return;
            double ms = left * 1000.0 / Stopwatch.Frequency;
            if (ms > 2.5) Thread.Sleep((int)(ms - 1.5));
            else Thread.SpinWait(64);
        }
    }
}
