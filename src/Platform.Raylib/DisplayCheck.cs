using System;
using System.Runtime.InteropServices;
using System.Threading;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Whether the window can open here, asked before raylib is: its native window call crashes the
/// process when no X display can be reached (raylib draws through X; on a Wayland desktop that is
/// XWayland). The display named by DISPLAY is opened through libX11.
/// </summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";
    private const int OpenAttempts = 4;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(150);

    // The connection stays open for the rest of the run (the server drops it at exit): closing it
    // would leave the server without clients, and a server that then resets can refuse the window's
    // own connection a moment later.
    private static IntPtr _held;
    private static string? _heldDisplay;

    /// <summary>Null when an X display opens; otherwise why not, in words for the player.</summary>
    public static string? Problem()
    {
        // Windows and macOS always have their desktop: there is no display to name or reach.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display found (DISPLAY is not set); start it from a desktop session, or under a virtual X screen such as Xvfb."
                : "only a Wayland display (" + wayland + ") is set, and the game's window needs X: DISPLAY is not set. Start it with XWayland running, or under a virtual X screen such as Xvfb.";
        }
        if (_held != IntPtr.Zero && display == _heldDisplay) return null;
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr library))
            return "the X library (" + X11Library + ") is not installed, so no window can open on DISPLAY " + display + ".";
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open))
            return "the X library (" + X11Library + ") cannot open displays.";
        // A server that has just started, or is resetting after its last client left, may refuse a
        // moment: a few tries before giving up.
        for (int attempt = 0; attempt < OpenAttempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(RetryPause);
            IntPtr connection = OpenDisplay(open);
            if (connection == IntPtr.Zero) continue;
            (_held, _heldDisplay) = (connection, display);
            return null;
        }
        return "the X display " + display + " cannot be opened (no X server there, or it refuses this user); start it from a desktop session, or under a virtual X screen such as Xvfb.";
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
}
