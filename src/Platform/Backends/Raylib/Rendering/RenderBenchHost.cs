using System;
using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>What one measured window run gave.</summary>
internal readonly record struct RenderBenchResult(int Width, int Height, int Frames, double Fps, double AllocatedBytesPerFrame, int DrawCalls, int Triangles);

/// <summary>
/// Runs the frame loop in a hidden window without frame pacing, with the world and interface
/// renderers installed, for the render benchmark.
/// </summary>
internal static class RenderBenchHost
{
    /// <summary>Opens the hidden window; runs share it, since raylib does not reliably open a second window in one process.</summary>
    public static void Open(int width, int height, bool multisample)
    {
        var flags = ConfigFlags.HiddenWindow;
        if (multisample) flags |= ConfigFlags.Msaa4xHint;
        RaylibApi.SetConfigFlags(flags);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.InitWindow(width, height, "CrashDerby render benchmark");
        RaylibApi.SetTargetFPS(0);
    }

    public static void Close() => RaylibApi.CloseWindow();

    /// <summary>Builds a scene in a fresh loop at the given size and measures <paramref name="frames"/> frames after the warm-up.</summary>
    public static RenderBenchResult Run(int width, int height, int warmUpFrames, int frames, Action build)
    {
        RaylibApi.SetWindowSize(width, height);
        var loop = FrameLoop.Reset();
        using var renderer = new RaylibWorldRenderer();
        using var ui = new UI.RaylibInterfaceRenderer();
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
                Screen.SetSize(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
                RaylibApi.BeginDrawing();
                RaylibApi.ClearBackground(Color.Black);
                loop.RunFrame(1.0 / 60.0);
                RaylibApi.EndDrawing();
            }
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            return new RenderBenchResult(RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight(), frames, frames / seconds, (double)bytes / frames, renderer.drawCalls, renderer.trianglesDrawn);
        }
        finally
        {
            loop.Hooks.World = null;
            loop.Hooks.Interface = null;
        }
    }
}
