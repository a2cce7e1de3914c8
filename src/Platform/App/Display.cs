using System;

namespace CrashDerby.Platform.App;

/// <summary>
/// The window's display choices and what the monitor offers. Game code asks for a window size,
/// vertical sync and a frame cap here; the window backend follows at the start of the next frame,
/// fills in the desktop's size and rate, and reports how long each frame took.
/// </summary>
public static class Display
{
    /// <summary>The desktop's size in pixels (the monitor the window is on); 0 until a window has opened.</summary>
    public static int desktopWidth { get; private set; }

    public static int desktopHeight { get; private set; }

    /// <summary>The monitor's refresh rate in frames per second (60 when the monitor does not say).</summary>
    public static int refreshRate { get; private set; } = 60;

    /// <summary>The size asked for the window when it is not full screen.</summary>
    public static int windowWidth { get; private set; } = 1280;

    public static int windowHeight { get; private set; } = 720;

    /// <summary>Grows with every request of a window size, so the backend applies each once.</summary>
    public static int windowSizeVersion { get; private set; }

    /// <summary>Pace frames to the monitor's refresh.</summary>
    public static bool vsync { get; set; } = true;

    /// <summary>Most frames a second (0: no cap of its own).</summary>
    public static int frameCap
    {
        get => _frameCap;
        set => _frameCap = Math.Max(0, value);
    }

    private static int _frameCap;

    /// <summary>Seconds the last frame took from its start to the picture being handed over, waits for pacing left out.</summary>
    public static double lastFrameWorkSeconds { get; private set; }

    /// <summary>Seconds between the starts of the last two frames.</summary>
    public static double lastFrameIntervalSeconds { get; private set; }

    /// <summary>Frames reported so far; a reader that samples every frame compares it with its last.</summary>
    public static long framesReported { get; private set; }

    /// <summary>The rate frames are paced to: the cap, and under vertical sync the monitor's rate, whichever is lower; 0 for none.</summary>
    public static int targetRate
    {
        get
        {
            if (!vsync) return _frameCap;
            return _frameCap > 0 ? Math.Min(_frameCap, refreshRate) : refreshRate;
        }
    }

    public static void RequestWindowSize(int width, int height)
    {
        windowWidth = Math.Max(200, width);
        windowHeight = Math.Max(200, height);
        windowSizeVersion++;
    }

    /// <summary>Backend: the monitor the window is on.</summary>
    public static void SetDesktop(int width, int height, int rate)
    {
        desktopWidth = Math.Max(0, width);
        desktopHeight = Math.Max(0, height);
        refreshRate = rate > 0 ? rate : 60;
    }

    /// <summary>Backend: one frame's timing.</summary>
    public static void ReportFrame(double workSeconds, double intervalSeconds)
    {
        lastFrameWorkSeconds = workSeconds;
        lastFrameIntervalSeconds = intervalSeconds;
        framesReported++;
    }

    /// <summary>Back to a fresh run's values (test isolation only).</summary>
    public static void Reset()
    {
        desktopWidth = desktopHeight = 0;
        refreshRate = 60;
        windowWidth = 1280;
        windowHeight = 720;
        windowSizeVersion = 0;
        vsync = true;
        _frameCap = 0;
        lastFrameWorkSeconds = lastFrameIntervalSeconds = 0;
        framesReported = 0;
    }
}
