using System;
using System.Diagnostics;
using System.IO;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Loop;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// The result of a window run: frames drawn, the mean rate after the warm-up frames, and the time
/// spent presenting (the swap, where a software rasteriser finishes filling the frame's pixels) and
/// the processor time of the software rasteriser's threads over the whole run.
/// </summary>
public readonly record struct WindowRunResult(int Frames, double MeanFps, double FirstFrameSeconds, TimeSpan Presenting, TimeSpan Rasterising);

/// <summary>
/// The desktop window: opens it, drives the frame loop once per displayed frame, keeps the screen
/// size current and closes cleanly. Raylib's native window call crashes the process when there is no
/// display, so <see cref="DisplayAvailable"/> must be checked first.
/// </summary>
public static class RaylibWindow
{
    public const int WarmUpFrames = 60;

    /// <summary>Whether an X display can be opened (see <see cref="DisplayCheck"/>).</summary>
    public static bool DisplayAvailable => DisplayCheck.Problem() is null;

    /// <summary>
    /// Opens the window, calls <paramref name="windowReady"/> (install renderers and devices there;
    /// GPU work is only possible from then on), then runs frames until the window closes,
    /// <paramref name="quitRequested"/> says so, or the frame limit is reached. The capture of
    /// <see cref="RaylibWindowOptions.CapturePath"/> is of the last frame, however the run ends.
    /// </summary>
    public static WindowRunResult Run(FrameLoop loop, RaylibWindowOptions options, Action windowReady, Func<bool> quitRequested, Action? windowClosing = null)
    {
        // No multisampling: on a software renderer it halves the frame rate and slows the window's start.
        var flags = ConfigFlags.ResizableWindow;
        bool vsync = options.Vsync && Display.vsync;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
        // Escape is the game's back key, never a way out of the window.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        // Frames are paced here, after the picture is handed over, so each frame's own work can be timed apart from the wait.
        RaylibApi.SetTargetFPS(0);
        options.Icon?.Apply();
        ReadDesktop();
        windowReady();

        // Every size asked for so far, the stored one at start-up included, is still to be applied.
        var state = new WindowState { Vsync = vsync };
        var pacer = new FramePacer();
        int frames = 0;
        long presenting = 0;
        var rasterising = TimeSpan.Zero;
        long warmUpEnd = 0;
        double firstFrame = 0;
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        try
        {
            while (true)
            {
                // A run ended from outside (the window closed, a quit asked for) still leaves its
                // picture when one was asked for: one more frame is drawn and captured.
                bool ending = RaylibApi.WindowShouldClose() || quitRequested();
                if (ending && options.CapturePath is null) break;
                double now = clock.Elapsed.TotalSeconds;
                double delta = frames == 0 ? 1.0 / 60.0 : now - last;
                last = now;
                ApplyDisplayRequests(state, options);
                frames++;
                bool lastFrame = ending || (options.FrameLimit > 0 && frames >= options.FrameLimit);
                presenting += DrawFrame(loop, delta, lastFrame ? options.CapturePath : null);
                Display.ReportFrame(clock.Elapsed.TotalSeconds - now, delta);
                if (frames == 1) firstFrame = (DateTime.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;

                if (frames == WarmUpFrames) warmUpEnd = Stopwatch.GetTimestamp();
                if (lastFrame) break;
                // A measuring run (no vsync asked on the command line) is never held back.
                pacer.Wait(options.Vsync ? Display.targetRate : 0);
            }
        }
        finally
        {
            // Before the window closes: its rasteriser threads end with it.
            rasterising = RasteriserClock.Used();
            windowClosing?.Invoke();
            RaylibApi.CloseWindow();
        }

        double fps;
        if (frames > WarmUpFrames && warmUpEnd != 0)
            fps = (frames - WarmUpFrames) / Stopwatch.GetElapsedTime(warmUpEnd).TotalSeconds;
        else
            fps = frames / Math.Max(clock.Elapsed.TotalSeconds, 1e-9);
        return new WindowRunResult(frames, fps, firstFrame, Stopwatch.GetElapsedTime(0, presenting), rasterising);
    }

    /// <summary>
    /// One frame of the loop into the open window, screen size kept current; <paramref name="capturePath"/>
    /// gets a PNG of it. Returns the stopwatch ticks spent showing it.
    /// </summary>
    internal static long DrawFrame(FrameLoop loop, double delta, string? capturePath = null)
    {
        Screen.SetSize(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        RaylibApi.BeginDrawing();
        // Colour, depth and stencil in one go: clearing depth without the stencil that shares its buffer
        // is a masked clear, which a software rasteriser does as a read and a write of every pixel.
        Rlgl.ClearColor(0, 0, 0, 255);
        SystemGl.ClearDepthAndStencil(color: true);
        loop.RunFrame(delta);
        if (capturePath is not null) Capture(capturePath);
        long start = Stopwatch.GetTimestamp();
        RaylibApi.EndDrawing();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>What the window has applied of the display requests.</summary>
    private sealed class WindowState
    {
        public bool Borderless;
        public bool Vsync;
        public int SizeVersion;
    }

    private static void ReadDesktop()
    {
        int monitor = RaylibApi.GetCurrentMonitor();
        Display.SetDesktop(RaylibApi.GetMonitorWidth(monitor), RaylibApi.GetMonitorHeight(monitor), RaylibApi.GetMonitorRefreshRate(monitor));
    }

    /// <summary>Follows the game's display requests: full screen, window size (kept for when full screen ends) and vertical sync.</summary>
    private static void ApplyDisplayRequests(WindowState state, RaylibWindowOptions options)
    {
        if (Screen.fullScreen != state.Borderless)
        {
            RaylibApi.ToggleBorderlessWindowed();
            state.Borderless = Screen.fullScreen;
            ReadDesktop();
        }
        if (!state.Borderless && state.SizeVersion != Display.windowSizeVersion)
        {
            state.SizeVersion = Display.windowSizeVersion;
            int width = Display.windowWidth, height = Display.windowHeight;
            if (Display.desktopWidth > 0) width = Math.Min(width, Display.desktopWidth);
            if (Display.desktopHeight > 0) height = Math.Min(height, Display.desktopHeight);
            RaylibApi.SetWindowSize(width, height);
            var origin = RaylibApi.GetMonitorPosition(RaylibApi.GetCurrentMonitor());
            RaylibApi.SetWindowPosition((int)origin.X + Math.Max(0, (Display.desktopWidth - width) / 2), (int)origin.Y + Math.Max(0, (Display.desktopHeight - height) / 2));
        }
        bool vsync = options.Vsync && Display.vsync;
        if (vsync != state.Vsync)
        {
            if (vsync) RaylibApi.SetWindowState(ConfigFlags.VSyncHint);
            else RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
            state.Vsync = vsync;
        }
    }

    /// <summary>Saves what has been drawn this frame as a PNG (call before the frame is shown).</summary>
    public static void Capture(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null) Directory.CreateDirectory(folder);
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            if (!RaylibApi.ExportImage(image, full)) App.Debug.LogError($"Could not write the capture to {full}");
        }
        finally
        {
            RaylibApi.UnloadImage(image);
        }
    }
}
