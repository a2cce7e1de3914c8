using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace CrashDerby.Bench;

/// <summary>
/// Milliseconds per fixed step of 0.02 s for 8, 32 and 128 vehicles (a body, ten parts on fixed and
/// hinge joints, four ray-cast wheels) driving into each other, through the engine and on the bare
/// solver with the same bodies, joints, rays and forces; the managed bytes each allocates per step;
/// and whether anything flew off, fell through or left the arena.
/// </summary>
public static partial class PhysicsBenchmark
{
    private static readonly int[] Sizes = [8, 32, 128];
    private const int WarmupSteps = 120;
    private const double JitSeconds = 2.0;
    private const int Rounds = 15;
    private const int StepsPerRound = 30;

    public static int Run(string[] args)
    {
        int rounds = Rounds;
        if (args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int asked) && asked > 0) rounds = asked;

        Console.WriteLine("vehicles | ours ms/step | bare ms/step | ratio | ours B/step | bare B/step | joints left ours/bare | fastest m/s | out of arena");
        Console.WriteLine("---------|--------------|--------------|-------|-------------|-------------|-----------------------|-------------|-------------");
        WarmUpJit();
        double worstRatio = 0, worstOursAlloc = 0, worstBareAlloc = 0;
        int collections = 0;
        bool stable = true;
        foreach (int vehicles in Sizes)
        {
            float arena = PhysicsBenchmarkLayout.ArenaHalfSize(vehicles);
            using var ours = new OursRun(vehicles);
            using var bare = new BareRun(vehicles);
            for (int i = 0; i < WarmupSteps; i++)
            {
                ours.Step();
                bare.StepOnce();
            }

            // Rounds take turns so both runs see the same machine load and the same state of the JIT.
            int gen0 = GC.CollectionCount(0);
            var oursTotal = new Tally();
            var bareTotal = new Tally();
            var ratios = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                double o = oursTotal.Add(StepsPerRound, ours.Step);
                double b = bareTotal.Add(StepsPerRound, bare.StepOnce);
                ratios[r] = o / b;
            }
            collections += GC.CollectionCount(0) - gen0;
            double oursMs = oursTotal.MsPerStep, bareMs = bareTotal.MsPerStep;
            double oursBytes = oursTotal.BytesPerStep, bareBytes = bareTotal.BytesPerStep;
            Array.Sort(ratios);

            var oursCheck = ours.Check(arena);
            var bareCheck = bare.Check(arena);
            stable &= oursCheck.IsSound;
            // The median of paired rounds: a burst of load elsewhere on the machine spoils a round, not the figure.
            double ratio = ratios[rounds / 2];
            worstRatio = Math.Max(worstRatio, ratio);
            worstOursAlloc = Math.Max(worstOursAlloc, oursBytes);
            worstBareAlloc = Math.Max(worstBareAlloc, bareBytes);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{vehicles,8} | {oursMs,12:F3} | {bareMs,12:F3} | {ratio,5:F2} | {oursBytes,11:F1} | {bareBytes,11:F1} | {ours.JointCount,10}/{bare.JointCount,-10} | {oursCheck.FastestSpeed,11:F1} | {oursCheck.OutOfArena,4} (bare {bareCheck.OutOfArena})"));
        }
        Console.WriteLine(stable ? "stability: every body stayed inside the arena and under 60 m/s" : "stability: FAILED, a body left the arena or flew off");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT ratio_to_bare={worstRatio:F3} alloc_bytes_per_step={worstOursAlloc:F1} bare_alloc_bytes_per_step={worstBareAlloc:F1} gen0_collections={collections}"));
        return stable ? 0 : 1;
    }

    /// <summary>Runs a throwaway match of each kind long enough that the JIT has optimised both before anything is measured.</summary>
    private static void WarmUpJit()
    {
        using var ours = new OursRun(Sizes[0]);
        using var bare = new BareRun(Sizes[0]);
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < JitSeconds)
        {
            ours.Step();
            bare.StepOnce();
        }
    }

    /// <summary>Time and managed bytes over measured rounds of one run.</summary>
    private sealed class Tally
    {
        private long _ticks;
        private long _bytes;
        private int _steps;

        public double MsPerStep => _ticks * 1000.0 / Stopwatch.Frequency / _steps;
        public double BytesPerStep => _bytes / (double)_steps;

        /// <summary>Runs the steps and returns how many ticks they took.</summary>
        public double Add(int steps, Action step)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < steps; i++) step();
            long ticks = Stopwatch.GetTimestamp() - start;
            _ticks += ticks;
            _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            _steps += steps;
            return ticks;
        }
    }

    /// <summary>What the end of a run says about stability: nothing out of the arena, nothing flung.</summary>
    private readonly record struct Stability(int OutOfArena, float FastestSpeed)
    {
        public bool IsSound => OutOfArena == 0 && FastestSpeed < 60f;

        public static Stability Of(IEnumerable<(Vector3 Position, Vector3 Velocity)> bodies, float arenaHalf)
        {
            int outside = 0;
            float fastest = 0f;
            foreach (var (p, v) in bodies)
            {
                if (MathF.Abs(p.X) > arenaHalf || MathF.Abs(p.Z) > arenaHalf || p.Y < -1f || !float.IsFinite(p.X + p.Y + p.Z)) outside++;
                fastest = MathF.Max(fastest, v.Length());
            }
            return new Stability(outside, fastest);
        }
    }
}
