using System.Diagnostics;
using System.Globalization;
using System.Numerics;

namespace CrashDerby.Bench;

/// <summary>
/// Milliseconds per fixed step of 0.02 s for 8, 32 and 128 vehicles (a body, ten parts on fixed and
/// hinge joints, four ray-cast wheels) that charge at each other in pairs, ram, back off and charge
/// again, through the engine and on the bare solver with the same bodies, joints, rays, forces,
/// drivers and sleep rules; the managed bytes each allocates per step; how fast the cars went and
/// how many bodies were awake in each measured round; and whether anything flew off, fell through or
/// left the arena. The two runs take turns round by round (each going first every other round), and
/// the ratio is the median of the rounds' ratios, so a burst of load elsewhere spoils a round, not
/// the figure. The run fails when a body leaves the arena or when a round passes with no car moving.
/// </summary>
public static partial class PhysicsBenchmark
{
    private static readonly int[] Sizes = [8, 32, 128];
    private const int WarmupSteps = 120;
    private const double JitSeconds = 2.0;
    private const int Rounds = 24;
    private const int StepsPerRound = 50;

    /// <summary>A round whose fastest car is slower than this (m/s) measured parked cars.</summary>
    private const float MovingSpeed = 1.5f;

    public static int Run(string[] args)
    {
        int rounds = Rounds;
        if (args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int asked) && asked > 0) rounds = asked;

        WarmUpJit();
        var sizes = new List<SizeResult>();
        foreach (int vehicles in Sizes) sizes.Add(Measure(vehicles, rounds));

        Console.WriteLine("vehicles | ours ms/step | bare ms/step | ratio (quartiles) | ours B/step | bare B/step | joints left ours/bare | fastest m/s ours/bare | slowest round m/s | awake ours/bare | out of arena");
        Console.WriteLine("---------|--------------|--------------|-------------------|-------------|-------------|-----------------------|-----------------------|-------------------|-----------------|-------------");
        foreach (var s in sizes)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{s.Vehicles,8} | {s.OursMs,12:F3} | {s.BareMs,12:F3} | {s.Ratio,5:F2} ({s.RatioLow:F2}-{s.RatioHigh:F2}) | {s.OursBytes,11:F1} | {s.BareBytes,11:F1} | {s.OursJoints,10}/{s.BareJoints,-10} | {s.OursFastest,10:F1}/{s.BareFastest,-10:F1} | {s.SlowestRound,17:F1} | {s.OursAwake,7:F0}/{s.BareAwake,-7:F0} | {s.OursCheck.OutOfArena,4} (bare {s.BareCheck.OutOfArena})"));
        }

        Console.WriteLine();
        Console.WriteLine("Per round: ratio, fastest car m/s ours/bare, awake bodies ours/bare (mean over the round's steps)");
        Console.WriteLine("round | " + string.Join(" | ", sizes.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Vehicles,3} vehicles: ratio  fastest       awake    "))));
        for (int r = 0; r < rounds; r++)
        {
            var cells = sizes.Select(s => string.Create(CultureInfo.InvariantCulture,
                $"{s.Rounds[r].Ratio,17:F2}  {s.Rounds[r].OursFastest,5:F1}/{s.Rounds[r].BareFastest,-5:F1}  {s.Rounds[r].OursAwake,5:F0}/{s.Rounds[r].BareAwake,-5:F0}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r + 1,5} | ") + string.Join(" | ", cells));
        }
        Console.WriteLine();

        bool stable = sizes.All(s => s.OursCheck.IsSound);
        float slowestRound = sizes.Min(s => s.SlowestRound);
        bool moving = slowestRound >= MovingSpeed;
        Console.WriteLine(stable ? "stability: every body stayed inside the arena and under 60 m/s" : "stability: FAILED, a body left the arena or flew off");
        Console.WriteLine(moving
            ? string.Create(CultureInfo.InvariantCulture, $"motion: in every measured round some car went at least {slowestRound:F1} m/s")
            : string.Create(CultureInfo.InvariantCulture, $"motion: FAILED, a measured round's fastest car went only {slowestRound:F1} m/s: the figures would measure parked cars"));
        var largest = sizes[^1];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT ratio_to_bare={sizes.Max(s => s.Ratio):F3} alloc_bytes_per_step={sizes.Max(s => s.OursBytes):F1} bare_alloc_bytes_per_step={sizes.Max(s => s.BareBytes):F1} gen0_collections={sizes.Sum(s => s.Collections)} fastest_m_s={sizes.Min(s => MathF.Min(s.OursFastest, s.BareFastest)):F1} slowest_round_m_s={slowestRound:F1} awake_bodies={largest.OursAwake:F0} bare_awake_bodies={largest.BareAwake:F0}"));
        return stable && moving ? 0 : 1;
    }

    private static SizeResult Measure(int vehicles, int rounds)
    {
        float arena = PhysicsBenchmarkLayout.ArenaHalfSize(vehicles);
        using var ours = new OursRun(vehicles);
        using var bare = new BareRun(vehicles);
        for (int i = 0; i < WarmupSteps; i++)
        {
            ours.Step();
            bare.StepOnce();
        }

        int gen0 = GC.CollectionCount(0);
        var oursTotal = new Tally();
        var bareTotal = new Tally();
        var perRound = new RoundResult[rounds];
        for (int r = 0; r < rounds; r++)
        {
            var o = new RoundSample();
            var b = new RoundSample();
            // Rounds take turns, each run first every other round, so both see the same machine load and JIT state.
            if (r % 2 == 0)
            {
                oursTotal.Add(StepsPerRound, ours.Step, ours.FastestCar, ours.AwakeBodies, ref o);
                bareTotal.Add(StepsPerRound, bare.StepOnce, bare.FastestCar, bare.AwakeBodies, ref b);
            }
            else
            {
                bareTotal.Add(StepsPerRound, bare.StepOnce, bare.FastestCar, bare.AwakeBodies, ref b);
                oursTotal.Add(StepsPerRound, ours.Step, ours.FastestCar, ours.AwakeBodies, ref o);
            }
            perRound[r] = new RoundResult((double)o.Ticks / b.Ticks, o.Fastest, b.Fastest, o.AwakeSum / (float)StepsPerRound, b.AwakeSum / (float)StepsPerRound);
        }
        int collections = GC.CollectionCount(0) - gen0;

        var ratios = perRound.Select(p => p.Ratio).Order().ToArray();
        return new SizeResult(
            vehicles, oursTotal.MsPerStep, bareTotal.MsPerStep,
            ratios[rounds / 2], ratios[rounds / 4], ratios[rounds * 3 / 4],
            oursTotal.BytesPerStep, bareTotal.BytesPerStep, ours.JointCount, bare.JointCount,
            perRound.Max(p => p.OursFastest), perRound.Max(p => p.BareFastest),
            perRound.Min(p => MathF.Min(p.OursFastest, p.BareFastest)),
            perRound.Average(p => p.OursAwake), perRound.Average(p => p.BareAwake),
            ours.Check(arena), bare.Check(arena), collections, perRound);
    }

    /// <summary>Runs a throwaway match of each kind long enough that the JIT has optimised both before anything is measured.</summary>
    private static void WarmUpJit()
    {
        using var ours = new OursRun(Sizes[0]);
        using var bare = new BareRun(Sizes[0]);
        var sample = new RoundSample();
        var tally = new Tally();
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < JitSeconds)
        {
            tally.Add(1, ours.Step, ours.FastestCar, ours.AwakeBodies, ref sample);
            tally.Add(1, bare.StepOnce, bare.FastestCar, bare.AwakeBodies, ref sample);
        }
    }

    /// <summary>What one run did in one round: its time, its fastest car, its awake bodies summed over the steps.</summary>
    private struct RoundSample
    {
        public long Ticks;
        public float Fastest;
        public long AwakeSum;
    }

    private readonly record struct RoundResult(double Ratio, float OursFastest, float BareFastest, float OursAwake, float BareAwake);

    private sealed record SizeResult(
        int Vehicles, double OursMs, double BareMs, double Ratio, double RatioLow, double RatioHigh,
        double OursBytes, double BareBytes, int OursJoints, int BareJoints,
        float OursFastest, float BareFastest, float SlowestRound, float OursAwake, float BareAwake,
        Stability OursCheck, Stability BareCheck, int Collections, RoundResult[] Rounds);

    /// <summary>Time and managed bytes over measured rounds of one run; speeds and awake bodies are read between steps, off the clock.</summary>
    private sealed class Tally
    {
        private long _ticks;
        private long _bytes;
        private int _steps;

        public double MsPerStep => _ticks * 1000.0 / Stopwatch.Frequency / _steps;
        public double BytesPerStep => _bytes / (double)_steps;

        public void Add(int steps, Action step, Func<float> fastest, Func<int> awake, ref RoundSample round)
        {
            long ticks = 0, bytes = 0;
            for (int i = 0; i < steps; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                step();
                ticks += Stopwatch.GetTimestamp() - start;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                round.Fastest = MathF.Max(round.Fastest, fastest());
                round.AwakeSum += awake();
            }
            round.Ticks += ticks;
            _ticks += ticks;
            _bytes += bytes;
            _steps += steps;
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
