using System;
using System.Runtime.InteropServices;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Whether the window can open here, asked before raylib is: its native window call crashes the
/// process when no X display can be reached (raylib draws through X; on a Wayland desktop that is
/// XWayland). The display named by DISPLAY is opened and closed again through libX11.
/// </summary>
public static class DisplayCheck
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when an X display opens; otherwise why not, in words for the player.</summary>
    public static string? Problem()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "no display found (DISPLAY is not set); start it from a desktop session, or under a virtual X screen such as Xvfb."
                : "only a Wayland display (" + wayland + ") is set, and the game's window needs X: DISPLAY is not set. Start it with XWayland running, or under a virtual X screen such as Xvfb.";
        }
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr library))
            return "the X library (" + X11Library + ") is not installed, so no window can open on DISPLAY " + display + ".";
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open) || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
                return "the X library (" + X11Library + ") cannot open displays.";
            IntPtr connection = OpenDisplay(open);
            if (connection == IntPtr.Zero)
                return "the X display " + display + " cannot be opened (no X server there, or it refuses this user); start it from a desktop session, or under a virtual X screen such as Xvfb.";
            CloseDisplay(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)close)(connection);
}
