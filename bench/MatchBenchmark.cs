/*
 * Plays two matches in one headless process, the first only to warm the code up, and reports
 * speed, allocation and behaviour figures for the second. Run prepares a throwaway data folder and
 * hands over to Measure, which loads the gameplay scene, puts a scripted driver on the player's
 * vehicle and steps the match one frame at a time. Every step is bracketed by clock and allocation
 * readings, and the frame is then sorted by what happened in it. SheddingWatch looks at the cars
 * between frames, while StageTimes is read before and after the loop and subtracted. Everything
 * printed is gathered in Measure, ending in one RESULT line of name=value pairs.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Bench;

/// <summary>
/// A whole match, headless at the fixed step: the gameplay scene in Timed Survival's last level
/// (eight opponents hunting the player and each other), its clock set long enough, and a scripted
/// player that charges the nearest opponent and cannot be wrecked, for 120 simulated seconds.
/// It prints simulated seconds per wall-clock second, the worst frame, the managed bytes
/// allocated per frame (after the first five seconds, over frames in which no vehicle is
/// created), the collections, the wrecks and replacements, and the longest time any live opponent
/// spent stuck: moving less than a metre while its driver asked for speed.
/// </summary>
internal static class MatchBenchmark
{
    private const double SimulatedSeconds = 120.0;
    /// <summary>
    /// Frames in this opening span still run and still count towards wall time, processor time and
    /// stage times; they are left out of the worst-frame, allocation and collection figures. At
    /// 0.02 s a step it is 250 of the 6000 frames.
    /// </summary>
    private const double SettleSeconds = 5.0;
    private const double WarmUpSeconds = 30.0;
    private const float StuckDistance = 1f;
    /// <summary>
    /// Counted from zero: it indexes timeSurvivalMode as it stands and is printed as Level + 1, so
    /// 9 appears as level 10.
    /// </summary>
    private const int Level = 9;
    private const double Step = 0.02;

    public static int Run(string[] args)
    {
        // Branches off before the temporary folder exists, so the crash scenarios run without the
        // redirected data folder and its clean-up.
        if (args is ["crashes", ..]) return CrashScenarios.Run();
        string data = Directory.CreateTempSubdirectory("crashderby-match-bench-").FullName;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        // The override variable must be set before these resets, and both must come before Measure
        // writes its preferences.
        DataFolder.Reset();
        PreferenceStore.Reset();
        try
        {
            return Measure();
        }
        finally
        {
            PreferenceStore.Reset();
            // Runs after Measure has disposed its runner. An IOException here only leaves the
            // temporary folder behind; swallowing it keeps a finished measurement from ending in
            // an error.
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Measure()
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        // The mode and level are handed to the gameplay scene through the preferences, so they are
        // written before either LoadScene.
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, 1);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, Level);
        using var run = new HeadlessRunner(seed: 7, frameDelta: Step);
        // A first match brings every path of the frame to its optimised code; the second is the one measured.
        long coldStart = Stopwatch.GetTimestamp();
        run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        double coldBuildMs = Stopwatch.GetElapsedTime(coldStart).TotalMilliseconds;
        run.Step(1);
        // The warm-up match tolerates a missing controller, since none of its figures but the
        // build time is used; the measured match throws instead.
        GameController.Instance?.objectiveOkClickListener();
        run.Step((int)(WarmUpSeconds / Step));
        long buildStart = Stopwatch.GetTimestamp();
        run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        double buildMs = Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        var controller = GameController.Instance ?? throw new InvalidOperationException("the gameplay scene has no match controller");
        // 1200, ten times the simulated span, so the level's clock cannot run out during the 120
        // seconds. It is set before the scene's first step.
        controller.timeSurvivalMode[Level].levelTime = (float)SimulatedSeconds * 10f;
        run.Step(1);
        controller.objectiveOkClickListener();
        // Read only after the first step and the click on the objective's OK, and the scripted
        // driver then replaces the vehicle's input source before any measured frame.
        var player = controller.currentVehicle ?? throw new InvalidOperationException("the match made no player vehicle");
        var bot = player.AddComponent<ScriptedPlayer>();
        player.GetComponent<PlayerVehicle>()!.inputSource = bot;
        var spawner = DemolitionVehiclesHandler.Instance!;

        int frames = (int)Math.Round(SimulatedSeconds / Step);
        int settleFrames = (int)Math.Round(SettleSeconds / Step);
        var stuck = new StuckWatch(StuckDistance);
        var demolition = new SheddingWatch();
        long measuredBytes = 0;
        int measuredFrames = 0;
        double worstMs = 0, worstMaking = 0, worstShedding = 0, worstSteady = 0, worstCpuMs = 0;
        int gen0 = 0, gen2 = 0;
        bool madeLastFrame = false;
        // Frames in which parts come off build their loose pieces' colliders: counted apart as well.
        var debris = new List<SceneObject>(256);
        int debrisBefore = 0;
        long steadyBytes = 0;
        int steadyFrames = 0;
        // Only the frames themselves are timed, not this loop's own bookkeeping between them.
        double wall = 0;
        var world = CrashDerby.Platform.Physics.PhysicsWorld.Current;
        // The baseline for the stage table. The warm-up match used the same runner, so the
        // counters are not at zero and only the difference belongs to this loop.
        var stagesBefore = StageTimes.Read(run.Loop, world);
        double cpuBefore = ThreadCpuTime.CurrentThread();
        for (int f = 0; f < frames; f++)
        {
            if (f == settleFrames)
            {
                // Taken just before frame 250 runs and turned into differences after the loop.
                // Collections set off by the bookkeeping between frames are therefore included,
                // unlike in the byte counts.
                gen0 = GC.CollectionCount(0);
                gen2 = GC.CollectionCount(2);
            }
            // Called before the readings begin, so its cost stays out of the frame's time and
            // bytes.
            bot.KeepAlive();
            int madeBefore = spawner.instantiatedCount;
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // The processor clock is read outside the wall clock at both ends, so its own reading
            // cost never lengthens the wall time; cpuMs can come out slightly above ms.
            double cpuStart = FrameCpuClock.Milliseconds();
            long start = Stopwatch.GetTimestamp();
            run.Step(1);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            double cpuMs = FrameCpuClock.Milliseconds() - cpuStart;
            wall += ms / 1000.0;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            SceneObject.FindAllWithTag(VehicleDebris.Tag, debris);
            // A net rise in the number of debris objects marks a shedding frame: 12 to 14 counts,
            // 14 to 14 does not. The count is updated before the settling frames are skipped, so
            // the first measured frame compares with the one just before it.
            bool shedding = debris.Count > debrisBefore;
            debrisBefore = debris.Count;
            if (f < settleFrames) continue;
            worstMs = Math.Max(worstMs, ms);
            worstCpuMs = Math.Max(worstCpuMs, cpuMs);
            // A new vehicle's components start on the frame after it is made: that frame is part of making it.
            bool making = spawner.instantiatedCount != madeBefore;
            // Vehicle making takes precedence over shedding. Such a frame and its successor go
            // only into worstMaking and the overall worst, and add no bytes; the remaining frames
            // all add to measuredBytes, and those without shedding to steadyBytes as well.
            if (making || madeLastFrame) worstMaking = Math.Max(worstMaking, ms);
            else
            {
                measuredBytes += bytes;
                measuredFrames++;
                if (shedding) worstShedding = Math.Max(worstShedding, ms);
                else
                {
                    worstSteady = Math.Max(worstSteady, ms);
                    steadyBytes += bytes;
                    steadyFrames++;
                }
            }
            madeLastFrame = making;
            stuck.Sample(spawner, (f + 1) * Step);
            // Every 25 frames is half a simulated second. Frame 250 is the first to reach this, so
            // the first look is at 5.02 s.
            if (f % 25 == 0) demolition.Sample(player, (f + 1) * Step);
        }
        gen0 = GC.CollectionCount(0) - gen0;
        gen2 = GC.CollectionCount(2) - gen2;
        double cpu = ThreadCpuTime.CurrentThread() - cpuBefore;
        var stages = StageTimes.Read(run.Loop, world).Since(stagesBefore);

        double simPerWall = SimulatedSeconds / wall;
        // What the solver's own step alone would allow: the headroom bare physics leaves.
        double solverSeconds = stages.Physics[(int)CrashDerby.Platform.Physics.PhysicsStage.Solver] / 1000.0;
        double bytesPerFrame = measuredFrames > 0 ? (double)measuredBytes / measuredFrames : 0;
        Console.WriteLine("match: Timed Survival level " + (Level + 1) + ", " + spawner.instantiatedCount + " opponents made, " + SimulatedSeconds + " simulated seconds at the fixed step");
        Console.WriteLine(Line("scene build, first", coldBuildMs, "ms (the run's first: code compiled, meshes and textures made)"));
        Console.WriteLine(Line("scene build, again", buildMs, "ms"));
        Console.WriteLine(Line("wall clock in frames", wall, "s"));
        Console.WriteLine(Line("simulated per wall second", simPerWall, ""));
        // cpu spans the whole loop, bookkeeping included, whereas wall adds up the steps alone.
        Console.WriteLine(Line("simulated per CPU second", cpu > 0 ? SimulatedSeconds / cpu : 0, "(this thread's processor time: steadier on a busy machine)"));
        Console.WriteLine(Line("simulated per solver second", SimulatedSeconds / solverSeconds, "(the solver's own step alone: the physics-only headroom)"));
        Console.WriteLine(Line("worst frame", worstMs, "ms"));
        Console.WriteLine(Line("  in processor time", worstCpuMs, "ms (the most any frame used: the rest of a longer frame was waiting for the processor)"));
        Console.WriteLine(Line("  making a vehicle", worstMaking, "ms"));
        Console.WriteLine(Line("  parts coming off", worstShedding, "ms"));
        Console.WriteLine(Line("  any other", worstSteady, "ms"));
        Console.WriteLine(Line("bytes per frame", bytesPerFrame, "(frames without a new vehicle)"));
        Console.WriteLine(Line("bytes per frame", steadyFrames > 0 ? (double)steadyBytes / steadyFrames : 0, "(... and without a part coming off: " + steadyFrames + " of " + measuredFrames + " frames)"));
        Console.WriteLine(Line("bodies / joints / contacts", world.bodyCount, "/ " + world.jointCount + " / " + world.contactPairCount + " at the end"));
        Console.WriteLine(Line("wrecks", spawner.wreckCount, ""));
        Console.WriteLine(Line("replacements", spawner.replacementCount, ""));
        Console.WriteLine(Line("longest stuck", stuck.Longest, "s (began at " + stuck.Where + ")"));
        demolition.Print();
        stages.Print(wall);
        Console.WriteLine(FormattableString.Invariant(
            $"RESULT sim_per_wall={simPerWall:0.0} sim_per_cpu={SimulatedSeconds / cpu:0.0} physics_only_sim_per_wall={SimulatedSeconds / solverSeconds:0.0} alloc_bytes_per_frame={bytesPerFrame:0.0} gen0_collections={gen0} gen2_collections={gen2} worst_frame_ms={worstMs:0.00} worst_frame_cpu_ms={worstCpuMs:0.00} wrecks={spawner.wreckCount} replacements={spawner.replacementCount} max_stuck_s={stuck.Longest:0.0}"));
        return 0;
    }

    /// <summary>Milliseconds spent so far in each stage of the frame, of the physics step and of the solver's own step.</summary>
    private sealed record StageTimes(double[] Frame, double[] Physics, double[] Solver)
    {
        /// <summary>
        /// Measuring from timestamp 0 turns a tick total into milliseconds by the Stopwatch
        /// frequency. ToArray copies the solver's figures, so an earlier reading stays as it was
        /// while the world goes on stepping.
        /// </summary>
        public static StageTimes Read(CrashDerby.Platform.Loop.FrameLoop loop, CrashDerby.Platform.Physics.PhysicsWorld world) => new(
            [.. Enum.GetValues<CrashDerby.Platform.Loop.FrameStage>().Select(s => Stopwatch.GetElapsedTime(0, loop.StageTicks(s)).TotalMilliseconds)],
            [.. Enum.GetValues<CrashDerby.Platform.Physics.PhysicsStage>().Select(s => Stopwatch.GetElapsedTime(0, world.StageTicks(s)).TotalMilliseconds)],
            world.SolverMilliseconds.ToArray());

        public StageTimes Since(StageTimes earlier) => new(Minus(Frame, earlier.Frame), Minus(Physics, earlier.Physics), Minus(Solver, earlier.Solver));

        /// <summary>
        /// The three tables are nested and all take their shares from the same wall time, so
        /// percentages must not be added across tables.
        /// </summary>
        public void Print(double wallSeconds)
        {
            Console.WriteLine("  the measured frames by stage (ms, share of the frames' wall time):");
            Print(Enum.GetValues<CrashDerby.Platform.Loop.FrameStage>().Select(s => s.ToString()), Frame, wallSeconds, "  ");
            Console.WriteLine("  of which the physics step:");
            Print(Enum.GetValues<CrashDerby.Platform.Physics.PhysicsStage>().Select(s => s.ToString()), Physics, wallSeconds, "    ");
            Console.WriteLine("  of which the solver's own step:");
            Print(Enumerable.Range(0, Solver.Length).Select(i => ((Jitter2.World.Timings)i).ToString()), Solver, wallSeconds, "      ");
        }

        private static void Print(IEnumerable<string> names, double[] ms, double wallSeconds, string indent)
        {
            int i = 0;
            foreach (var name in names)
            {
                double share = 100.0 * ms[i] / (wallSeconds * 1000.0);
                if (ms[i] >= 0.5) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {indent}{name,-24}{ms[i],10:0.0} ms {share,5:0.0} %"));
                // Advances for rows under 0.5 ms too, or the names after a hidden row would be
                // paired with the wrong times. A stage with 300 ms of 4 s of wall time prints 7.5
                // %.
                i++;
            }
        }

        /// <summary>
        /// Pairs by position, so both arrays must come from Read on the same loop and world.
        /// </summary>
        private static double[] Minus(double[] a, double[] b) => [.. a.Select((x, i) => x - b[i])];
    }

    private static string Line(string what, double value, string unit) =>
        string.Create(CultureInfo.InvariantCulture, $"  {what,-28}{value,12:0.00} {unit}");

    /// <summary>
    /// How a match takes the cars apart: the share of its parts each opponent has lost, by the
    /// health it had left when looked at, and the player's parts over time (the scripted player
    /// cannot be wrecked, so it is held at full health and full strength).
    /// </summary>
    private sealed class SheddingWatch
    {
        /// <summary>
        /// Exclusive lower bounds, which must stay in descending order because the first match
        /// wins: health 80 falls in band 0, 75 in band 1, and 0 matches none and is put in the
        /// last.
        /// </summary>
        private static readonly int[] Bands = [75, 50, 25, 0];
        private readonly List<SceneObject> _opponents = [];
        /// <summary>
        /// Parts each opponent had when first looked at, keyed by the car itself, so a replacement
        /// gets its own baseline.
        /// </summary>
        private readonly Dictionary<SceneObject, int> _fitted = [];
        private readonly double[] _lostShare = new double[Bands.Length];
        private readonly int[] _samples = new int[Bands.Length];
        private readonly List<string> _player = [];
        private int _playerFitted = -1;
        private double _nextPlayerLook = 15;

        public void Sample(SceneObject player, double now)
        {
            SceneObject.FindAllWithTag(MatchVehicles.OpponentTag, _opponents);
            foreach (var car in _opponents)
            {
                if (car.IsMarkedForDestruction) continue;
                int parts = car.GetComponentsInChildren<JointsObjectsDefiner>().Length;
                if (!_fitted.TryGetValue(car, out int fitted)) _fitted[car] = fitted = parts;
                var health = car.GetComponentInChildren<CrashHealthManager>();
                // Covers both a car without a health manager and one whose vehicleRoot is null. A
                // car first seen with no parts is skipped too, as its share would be 0 / 0.
                if (health?.vehicleRoot is null || fitted == 0) continue;
                int band = Array.FindIndex(Bands, b => health.currentHealth > b);
                if (band < 0) band = Bands.Length - 1;
                // Adds a fraction for each look, so a car with 9 of 12 parts left adds 0.25; Print
                // divides by the number of looks, which gives a car seen more often more weight.
                _lostShare[band] += (fitted - parts) / (double)fitted;
                _samples[band]++;
            }
            int own = player.GetComponentsInChildren<JointsObjectsDefiner>().Length;
            if (_playerFitted < 0) _playerFitted = own;
            if (now < _nextPlayerLook) return;
            // Moves on by a fixed 15 rather than from now, so the looks do not drift. They fall at
            // 15.02, 30.02 and so on up to 105.02 s, seven in all.
            _nextPlayerLook += 15;
            _player.Add(string.Create(CultureInfo.InvariantCulture, $"{now:0} s: {_playerFitted - own}"));
        }

        public void Print()
        {
            Console.WriteLine("  opponents' parts lost, by health left:");
            // Each band's label runs from one above its bound to the bound before it: 76-100,
            // 51-75, 26-50, 1-25. A band without looks prints 0.
            int upper = 100;
            for (int i = 0; i < Bands.Length; i++)
            {
                Console.WriteLine(Line($"  health {Bands[i] + 1}-{upper}", _samples[i] > 0 ? 100.0 * _lostShare[i] / _samples[i] : 0, "% of their parts (" + _samples[i] + " looks)"));
                upper = Bands[i];
            }
            Console.WriteLine("  player's parts lost: " + string.Join(", ", _player) + " (of the " + _playerFitted + " it had five seconds in)");
        }
    }
}
