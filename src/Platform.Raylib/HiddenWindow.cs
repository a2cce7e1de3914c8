using System;
using CrashDerby.Platform.Loop;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// A window that is never shown, drawing without frame pacing: for measuring drawing speed. Open one
/// per process and resize it between runs, since raylib does not reliably open a second window.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private HiddenWindow()
    {
    }

    public static HiddenWindow Open(int width, int height, bool multisample, string title)
    {
        if (!RaylibWindow.DisplayAvailable) throw new InvalidOperationException("No display (DISPLAY is not set): a window cannot open.");
        var flags = ConfigFlags.HiddenWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(width, height, title);
        RaylibApi.SetTargetFPS(0);
        return new HiddenWindow();
    }

    public void Resize(int width, int height) => RaylibApi.SetWindowSize(width, height);

    /// <summary>The framebuffer's size, which is what a frame is drawn at.</summary>
    public (int Width, int Height) RenderSize => (RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight());

    /// <summary>Runs one frame of <paramref name="loop"/> and draws it; <paramref name="capturePath"/> gets a PNG of it.</summary>
    public void DrawFrame(FrameLoop loop, double delta, string? capturePath = null) => RaylibWindow.DrawFrame(loop, delta, capturePath);

    public void Dispose() => RaylibApi.CloseWindow();
}
