using System;
using System.Runtime.InteropServices;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Every press and release of the pointer's buttons, in order, as the X server reports them to a
/// listener on the root window (XInput 2 raw events). The window's own button state is sampled once
/// a frame and so never sees a click whose press and release come between two frames; this stream
/// does. Raw events come from every window, so the caller decides which presses were meant for the
/// game. Absent (null from <see cref="TryOpen"/>) without an X display or without XInput 2.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    /// <summary>A button went down (true) or up, in the order the server sent them.</summary>
    public delegate void ButtonSink(int button, bool down);

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XEventSize = 192; // the XEvent union: 24 longs

    // Offsets into an XGenericEventCookie / XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEvtype = 36;
    private const int CookieData = 48;
    private const int RawDevice = 48;
    private const int RawSource = 52;
    private const int RawDetail = 56;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;

    private XRawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = Marshal.AllocHGlobal(XEventSize);
    }

    /// <summary>A listener on its own connection to the display, or null when the display or its XInput 2 cannot be had.</summary>
    public static XRawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad(X11, out _) || !NativeLibrary.TryLoad(Xi, out _)) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!Listen(display, out int opcode))
            {
                XCloseDisplay(display);
                return null;
            }
            return new XRawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every button event that arrived since the last call to <paramref name="sink"/>, oldest first; X buttons 1, 2 and 3 are the left (0), middle (2) and right (1) buttons, and the wheel's are left out.</summary>
    public void Drain(ButtonSink sink)
    {
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            byte* e = (byte*)_event;
            if (*(int*)e != GenericEvent || *(int*)(e + CookieExtension) != _opcode) continue;
            int kind = *(int*)(e + CookieEvtype);
            if (kind is not (XIRawButtonPress or XIRawButtonRelease)) continue;
            if (XGetEventData(_display, _event) == 0) continue;
            byte* raw = *(byte**)(e + CookieData);
            // Each press comes from the device that made it and, on newer servers, again from the
            // pointer it drives: the device's own copy is the one every server sends.
            int button = raw is null || *(int*)(raw + RawDevice) != *(int*)(raw + RawSource) ? -1 : ButtonOf(*(int*)(raw + RawDetail));
            XFreeEventData(_display, _event);
            if (button >= 0) sink(button, kind == XIRawButtonPress);
        }
    }

    /// <summary>Where the pointer is now, in pixels from the screen's top-left corner.</summary>
    public bool PointerOnScreen(out int x, out int y)
    {
        bool same = XQueryPointer(_display, XDefaultRootWindow(_display), out _, out _, out x, out y, out _, out _, out _) != 0;
        return same;
    }

    public void Dispose()
    {
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    private static int ButtonOf(int xButton) => xButton switch
    {
        1 => 0,
        2 => 2,
        3 => 1,
        _ => -1,
    };

    private static bool Listen(IntPtr display, out int opcode)
    {
        opcode = 0;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            if (XQueryExtension(display, name, out opcode, out _, out _) == 0) return false;
        }
        // Raw events on the root window came with XInput 2.0; asking for 2.2 also says which we speak.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) return false;
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        var mask = new XIEventMask { deviceid = XIAllDevices, mask_len = 4, mask = bits };
        if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XQueryExtension(IntPtr display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] private static extern int XQueryPointer(IntPtr display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY, out int windowX, out int windowY, out uint buttons);
    [DllImport(X11)] private static extern int XFlush(IntPtr display);
    [DllImport(X11)] private static extern int XPending(IntPtr display);
    [DllImport(X11)] private static extern int XNextEvent(IntPtr display, IntPtr xevent);
    [DllImport(X11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(X11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(IntPtr display, nuint window, XIEventMask* masks, int count);
}
