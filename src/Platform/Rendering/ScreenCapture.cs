using System;
using System.Collections.Generic;
using System.IO;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// Screenshots. A capture asked during a frame is written once that frame has been drawn, 3D view
/// and interface together, at <c>sizeFactor</c> times the screen size on each side. A relative file
/// name lands in the player's data folder. Without a window nothing is drawn, so nothing is written.
/// </summary>
public static class ScreenCapture
{
    public const int MaxSizeFactor = 8;

    /// <summary>Requests kept while nothing draws (a headless run); older ones are dropped past this.</summary>
    public const int MaxPending = 64;

    /// <summary>A capture waiting for the end of its frame.</summary>
    public readonly record struct Request(string Path, int SizeFactor);

    internal sealed class Queue
    {
        public readonly List<Request> Pending = [];
    }

    internal static Queue Current => FrameLoop.Current.Services.Get(static () => new Queue());

    public static void CaptureScreenshot(string filename, int sizeFactor = 1)
    {
        if (string.IsNullOrWhiteSpace(filename))
        {
            Debug.LogError("Screen capture needs a file name.");
            return;
        }
        string path = Path.IsPathRooted(filename) ? filename : Path.Combine(DataFolder.Path, filename);
        var pending = Current.Pending;
        if (pending.Count == MaxPending) pending.RemoveAt(0);
        pending.Add(new Request(path, Math.Clamp(sizeFactor, 1, MaxSizeFactor)));
    }

    /// <summary>Captures asked and not yet written, oldest first (tests of capture tools read them).</summary>
    public static IReadOnlyList<Request> pending => Current.Pending;

    public static int pendingCount => Current.Pending.Count;

    /// <summary>The largest size factor among the waiting captures, 0 when none wait.</summary>
    internal static int PendingSizeFactor()
    {
        int factor = 0;
        foreach (var r in Current.Pending) factor = Math.Max(factor, r.SizeFactor);
        return factor;
    }
}
