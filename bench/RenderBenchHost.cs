using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Backends.Raylib.UI;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Bench;

/// <summary>What one measured window run gave.</summary>
internal readonly record struct RenderBenchResult(int Width, int Height, int Frames, double Fps, double AllocatedBytesPerFrame, int DrawCalls, int Triangles);

/// <summary>
/// Runs the frame loop in a hidden window without frame pacing, with the world and interface
/// renderers installed, for the render benchmark.
/// </summary>
internal static class RenderBenchHost
{
    private static HiddenWindow? _window;

    /// <summary>Opens the hidden window; runs share it, since raylib does not reliably open a second window in one process.</summary>
    public static void Open(int width, int height, bool multisample) =>
        _window = HiddenWindow.Open(width, height, multisample, "CrashDerby render benchmark");

    public static void Close()
    {
        _window?.Dispose();
        _window = null;
    }

    /// <summary>Builds a scene in a fresh loop at the given size and measures <paramref name="frames"/> frames after the warm-up.</summary>
    public static RenderBenchResult Run(int width, int height, int warmUpFrames, int frames, Action build)
    {
        var window = _window ?? throw new InvalidOperationException("Open the benchmark window first.");
        window.Resize(width, height);
        var loop = FrameLoop.Reset();
        using var renderer = new RaylibWorldRenderer();
        using var ui = new RaylibInterfaceRenderer();
        loop.Hooks.World = renderer;
        loop.Hooks.Interface = ui;
        try
        {
            Screen.SetSize(width, height);
            build();
            long allocated = 0;
            long started = 0;
            for (int i = 0; i < warmUpFrames + frames; i++)
            {
                if (i == warmUpFrames)
                {
                    started = Stopwatch.GetTimestamp();
                    allocated = GC.GetAllocatedBytesForCurrentThread();
                }
                window.DrawFrame(loop, 1.0 / 60.0);
            }
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            var (renderWidth, renderHeight) = window.RenderSize;
            return new RenderBenchResult(renderWidth, renderHeight, frames, frames / seconds, (double)bytes / frames, renderer.drawCalls, renderer.trianglesDrawn);
        }
        finally
        {
            loop.Hooks.World = null;
            loop.Hooks.Interface = null;
        }
    }
}
