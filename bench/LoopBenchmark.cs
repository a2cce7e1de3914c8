/*
 * Times one headless run three times as its scene grows: empty, then with the idle components,
 * then with the updating ones added on top. Nothing is removed between passes, so each
 * per-component cost is the difference between neighbouring passes and their order matters. Only
 * the last pass's allocation count is kept. The results go to the console as a table, a per-stage
 * breakdown and one RESULT line.
 */
using System.Diagnostics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Bench;

/// <summary>
/// The frame loop's own cost: 10,000 components that take Update and 10,000 that override nothing,
/// measured against the same loop without them, plus managed bytes allocated per frame once warm.
/// </summary>
internal static class LoopBenchmark
{
    private const int ComponentCount = 10_000;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 2_000;

    private sealed class Ticking : Component
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    private sealed class Quiet : Component
    {
    }

    public static int Run(string[] args)
    {
        _ = args;
        using var run = new HeadlessRunner(seed: 1);

        // The empty pass must come before any component is added, as it is the baseline for the
        // idle cost.
        double empty = MeasureFrame(run, out _);

        for (int i = 0; i < ComponentCount; i++) new SceneObject("quiet").AddComponent<Quiet>();
        double withQuiet = MeasureFrame(run, out _);

        for (int i = 0; i < ComponentCount; i++) new SceneObject("ticking").AddComponent<Ticking>();
        double withTicking = MeasureFrame(run, out long allocated);

        int gen0Before = GC.CollectionCount(0);
        // Both scenes hold the quiet components, so subtracting cancels them: 80,000 ns against
        // 30,000 ns leaves 50,000 ns, or 5 ns for each of the 10,000.
        double nsPerUpdating = (withTicking - withQuiet) / ComponentCount;
        // Timing noise can make the quiet scene measure faster than the empty one; the clamp then
        // reports 0 instead of a negative cost.
        double nsPerQuiet = Math.Max(0, withQuiet - empty) / ComponentCount;
        double bytesPerFrame = (double)allocated / MeasuredFrames;

        Console.WriteLine("frame loop, headless, 1/60 s frames");
        Console.WriteLine($"{"configuration",-36}{"µs per frame",14}");
        Console.WriteLine($"{"empty scene",-36}{empty / 1000,14:0.00}");
        Console.WriteLine($"{"+ 10,000 components without Update",-36}{withQuiet / 1000,14:0.00}");
        Console.WriteLine($"{"+ 10,000 components with Update",-36}{withTicking / 1000,14:0.00}");
        Console.WriteLine();
        Console.WriteLine($"ns per component with Update:    {nsPerUpdating:0.00}");
        Console.WriteLine($"ns per component without Update: {nsPerQuiet:0.00}");
        Console.WriteLine($"managed bytes per frame (warm):  {bytesPerFrame:0.##}");
        Console.WriteLine();
        Console.WriteLine("time by stage over the whole run:");
        foreach (FrameStage stage in Enum.GetValues<FrameStage>())
            Console.WriteLine($"  {stage,-14}{Stopwatch.GetElapsedTime(0, run.Loop.StageTicks(stage)).TotalMilliseconds,10:0.0} ms");
        _ = gen0Before;
        Console.WriteLine(FormattableString.Invariant(
            $"RESULT alloc_bytes_per_frame={bytesPerFrame:0.##} ns_per_updating_component={nsPerUpdating:0.00} ns_per_idle_component={nsPerQuiet:0.00}"));
        return 0;
    }

    /// <summary>Mean nanoseconds per frame after a warm-up; also the bytes allocated while measuring.</summary>
    private static double MeasureFrame(HeadlessRunner run, out long allocated)
    {
        // Warm-up frames run before either reading is taken, so one-off work after a scene change
        // stays out of the mean.
        run.Step(WarmUpFrames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        run.Step(MeasuredFrames);
        double ns = Stopwatch.GetElapsedTime(start).TotalNanoseconds / MeasuredFrames;
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return ns;
    }
}
