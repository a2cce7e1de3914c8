using System;
using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using Texture2D = CrashDerby.Platform.Rendering.Texture2D;

namespace CrashDerby.Platform.Backends.Raylib.Rendering;

/// <summary>What one measured window run gave.</summary>
internal readonly record struct RenderBenchResult(int Width, int Height, int Frames, double Fps, double AllocatedBytesPerFrame, int DrawCalls, int Triangles);

/// <summary>
/// Runs the frame loop in a hidden window without frame pacing, with the world renderer installed,
/// for the render benchmark. Optional textured quads drawn after the 3D view stand in for an interface.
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
    public static RenderBenchResult Run(int width, int height, int warmUpFrames, int frames, Action build, int overlayQuads = 0, Texture2D? overlayTexture = null)
    {
        RaylibApi.SetWindowSize(width, height);
        var loop = FrameLoop.Reset();
        using var renderer = new RaylibWorldRenderer();
        loop.Hooks.World = renderer;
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
                if (overlayQuads > 0 && overlayTexture is not null) DrawQuads(overlayQuads, overlayTexture, width, height);
                RaylibApi.EndDrawing();
            }
            double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            return new RenderBenchResult(RaylibApi.GetRenderWidth(), RaylibApi.GetRenderHeight(), frames, frames / seconds, (double)bytes / frames, renderer.drawCalls, renderer.trianglesDrawn);
        }
        finally
        {
            loop.Hooks.World = null;
        }
    }

    /// <summary>A grid of textured, tinted quads over the view, the way a busy interface covers it.</summary>
    private static void DrawQuads(int count, Texture2D texture, int width, int height)
    {
        var gpu = RaylibTextureCache.Get(texture);
        int columns = 20;
        float w = width / (float)columns, h = height / MathF.Ceiling(count / (float)columns) * 0.5f;
        var source = new Rectangle(0, 0, gpu.Width, gpu.Height);
        for (int i = 0; i < count; i++)
        {
            int c = i % columns, r = i / columns;
            var dest = new Rectangle(c * w + 4, height * 0.5f + r * h + 4, w - 8, h - 8);
            var tint = new Color(150 + i * 37 % 100, 150 + i * 53 % 100, 255, 200);
            RaylibApi.DrawTexturePro(gpu, source, dest, default, 0f, tint);
        }
    }
}
