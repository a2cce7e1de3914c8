using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Backends.Raylib.Rendering;
using CrashDerby.Platform.Backends.Raylib.UI;
using CrashDerby.Platform.Loop;
using CrashDerby.Game.Core;

namespace CrashDerby.Bench;

/// <summary>
/// What one measured window run gave. The stage times are milliseconds per frame; <see cref="PresentMs"/>
/// is what the frame spent outside the loop, mostly waiting for the rasteriser to finish the picture.
/// The processor times per frame are the work itself, on this thread and summed over the
/// rasteriser's threads: they hold when the machine is busy and wall times do not.
/// <see cref="WorldAllocatedBytesPerFrame"/> is the world renderer's own part of the allocations;
/// <see cref="WorstFrameMs"/> the longest measured frame, <see cref="WorstFrame"/> its number;
/// <see cref="WorldCpuMs"/> the processor time this thread spent drawing the world, waits left out.
/// </summary>
internal readonly record struct RenderBenchResult(int Width, int Height, int Frames, double Fps, double AllocatedBytesPerFrame, int DrawCalls, int Triangles,
    double FixedStepsMs, double DrawWorldMs, double DrawInterfaceMs, double PresentMs, double MainCpuMs, double RasterCpuMs, double WorldAllocatedBytesPerFrame,
    double WorstFrameMs, int WorstFrame, double WorldCpuMs);

/// <summary>
/// Runs the frame loop in a hidden window without frame pacing, with the world and interface
/// renderers installed, for the render benchmark.
/// </summary>
internal static class RenderBenchHost
{
    private const int StageCount = (int)FrameStage.EndOfFrame + 1;

    private static HiddenWindow? _window;

    /// <summary>Opens the hidden window; runs share it, since raylib does not reliably open a second window in one process.</summary>
    public static void Open(int width, int height, bool multisample) =>
        _window = HiddenWindow.Open(width, height, multisample, "CrashDerby render benchmark");

    public static void Close()
    {
        _window?.Dispose();
        _window = null;
    }

    /// <summary>Builds a scene in a fresh loop at the given size and measures <paramref name="frames"/> frames after the warm-up; the last one goes to <paramref name="capturePath"/> if given.</summary>
    public static RenderBenchResult Run(int width, int height, int warmUpFrames, int frames, Action build, string? capturePath = null)
    {
        var window = _window ?? throw new InvalidOperationException("Open the benchmark window first.");
        window.Resize(width, height);
        // Each scene starts from a fresh run's state: settings assets another scene changed are read again.
        GameReset.ResetForTests();
        var loop = FrameLoop.Reset();
        using var renderer = new RaylibWorldRenderer();
        using var ui = new RaylibInterfaceRenderer();
        var counting = new MeasuringRenderer(renderer);
        loop.Hooks.World = counting;
        loop.Hooks.Interface = ui;
        try
        {
            Screen.SetSize(width, height);
            build();
            long allocated = 0;
            long started = 0;
            var stagesBefore = new long[StageCount];
            double mainCpu = 0.0, rasterCpu = 0.0;
            long drawingAllocated = 0, drawingCpu = 0;
            long worst = 0;
            int worstFrame = 0;
            for (int i = 0; i < warmUpFrames + frames; i++)
            {
                if (i == warmUpFrames)
                {
                    started = Stopwatch.GetTimestamp();
                    for (int s = 0; s < StageCount; s++) stagesBefore[s] = loop.StageTicks((FrameStage)s);
                    mainCpu = ThreadCpuTime.CurrentThread();
                    rasterCpu = RasteriserClock.Used().TotalSeconds;
                    allocated = GC.GetAllocatedBytesForCurrentThread();
                    drawingAllocated = counting.AllocatedBytes;
                    drawingCpu = counting.CpuNanoseconds;
                }
                long frameStart = Stopwatch.GetTimestamp();
                window.DrawFrame(loop, 1.0 / 60.0, i == warmUpFrames + frames - 1 ? capturePath : null);
                long took = Stopwatch.GetTimestamp() - frameStart;
                if (i >= warmUpFrames && took > worst) (worst, worstFrame) = (took, i - warmUpFrames);
            }
            long elapsed = Stopwatch.GetTimestamp() - started;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            mainCpu = ThreadCpuTime.CurrentThread() - mainCpu;
            rasterCpu = RasteriserClock.Used().TotalSeconds - rasterCpu;
            double seconds = (double)elapsed / Stopwatch.Frequency;
            long inLoop = 0;
            for (int s = 0; s < StageCount; s++) inLoop += loop.StageTicks((FrameStage)s) - stagesBefore[s];
            double PerFrame(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / frames;
            double Stage(FrameStage stage) => PerFrame(loop.StageTicks(stage) - stagesBefore[(int)stage]);
            var (renderWidth, renderHeight) = window.RenderSize;
            return new RenderBenchResult(renderWidth, renderHeight, frames, frames / seconds, (double)bytes / frames, renderer.drawCalls, renderer.trianglesDrawn,
                Stage(FrameStage.FixedSteps), Stage(FrameStage.DrawWorld), Stage(FrameStage.DrawInterface) + Stage(FrameStage.ImmediateGui), PerFrame(elapsed - inLoop),
                mainCpu * 1000.0 / frames, rasterCpu * 1000.0 / frames, (double)(counting.AllocatedBytes - drawingAllocated) / frames,
                worst * 1000.0 / Stopwatch.Frequency, worstFrame, (counting.CpuNanoseconds - drawingCpu) / 1e6 / frames);
        }
        finally
        {
            loop.Hooks.World = null;
            loop.Hooks.Interface = null;
        }
    }
}
