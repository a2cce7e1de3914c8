using System.Globalization;
using System.IO;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Sounds;
using CrashDerby.Game.Scenes;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Bench;

/// <summary>
/// Matches against a player who never touches a key, headless at the fixed step: every arena,
/// Timed Survival and Last Survival at their first three levels and their last, several seeds each. For each
/// it prints when a rival first reached the player, how the match ended, the wrecks, the longest
/// any rival pushed against something static and the longest any stood stuck. A rival is
/// "pushing" while it touches a static collider other than the floor under it and moves slower
/// than <see cref="PushSpeed"/>, unless it is pressed against its own target at the same time
/// (held against a ramp or a wall in a brawl; that figure is printed too); a wreck is a prop wreck when no vehicle touched the rival in its
/// last ten seconds; a rival is stuck while it stays within a metre wanting to move, unless it
/// is ramming its target over and over (both figures are printed). Last Survival matches end at
/// <see cref="LastSurvivalCap"/> seconds at most. Then a player who charges the nearest rival plays
/// Timed Survival's level 1 and Last Survival's levels 1 to 3, and a player who drives away from the
/// nearest rival plays Timed Survival's levels 1 to 3, to show how often playing wins them, and what
/// share of the rivals' lost health the charging player dealt in Last Survival. For looking
/// into one match: IDLE_BENCH_DETAIL=1 adds where the longest stuck and push were, IDLE_BENCH_TRACE=arena,mode,level,seed
/// (with "chase," or "flee," in front for the scripted players) prints every half second where everyone is,
/// and IDLE_BENCH_MODE=1 or 2 plays only Timed or only Last Survival (for tuning one of them).
/// An optional argument runs fewer seeds.
/// </summary>
internal static class MatchIdleBenchmark
{
    private const double Step = 0.02;
    private const double LastSurvivalCap = 120.0;
    private const float PushSpeed = 2f;
    private const float StuckDistance = 1f;
    private const float WreckMemory = 10f;
    private static readonly (int mode, int level)[] Cases = [(1, 0), (1, 1), (1, 2), (1, 9), (2, 0), (2, 1), (2, 2), (2, 9)];
    private static readonly (int mode, int level)[] ChaseCases = [(1, 0), (2, 0), (2, 1), (2, 2)];
    private static readonly int[] Seeds = [3, 17, 42];

    public static int Run(string[] args)
    {
        string data = Directory.CreateTempSubdirectory("crashderby-idle-bench-").FullName;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        DataFolder.Reset();
        PreferenceStore.Reset();
        try
        {
            return Measure(args.Length > 0 && int.TryParse(args[0], out int seeds) ? Math.Clamp(seeds, 1, Seeds.Length) : Seeds.Length);
        }
        finally
        {
            PreferenceStore.Reset();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Whether the run plays <paramref name="mode"/> (IDLE_BENCH_MODE narrows it to one).</summary>
    private static bool Plays(int mode) => Environment.GetEnvironmentVariable("IDLE_BENCH_MODE") is not { Length: > 0 } only || only == mode.ToString(CultureInfo.InvariantCulture);

    private static int Measure(int seedCount)
    {
        GameSounds.RegisterAll();
        GameScenes.RegisterAll();
        Console.WriteLine("match idle: a player who never touches a key; first hit, outcome, wrecks (the player's / all), longest push against something static, longest stuck");
        Console.WriteLine("  " + "arena".PadRight(8) + "mode".PadRight(16) + "level".PadRight(7) + "seed".PadRight(6) + "first hit".PadRight(11) + "outcome".PadRight(22) + "wrecks".PadRight(9) + "push s".PadRight(8) + "stuck s".PadRight(8) + "(with rams)".PadRight(12) + "rival wear");
        double firstHitMax = 0, pushMax = 0, pushRawMax = 0, stuckMax = 0, stuckRawMax = 0;
        int idleWins = 0, propWrecks = 0, timedSurvived = 0, timedPlayed = 0;
        double wearMax = 0;
        int lifts = 0;
        for (int arena = 0; arena < ArenaCatalogue.Count; arena++)
        {
            foreach (var (mode, level) in Cases)
            {
                if (!Plays(mode)) continue;
                for (int s = 0; s < seedCount; s++)
                {
                    var r = Play(arena, mode, level, Seeds[s]);
                    firstHitMax = Math.Max(firstHitMax, r.FirstHit);
                    pushMax = Math.Max(pushMax, r.Push);
                    pushRawMax = Math.Max(pushRawMax, r.PushWithRams);
                    stuckMax = Math.Max(stuckMax, r.Stuck);
                    stuckRawMax = Math.Max(stuckRawMax, r.StuckRaw);
                    propWrecks += r.PropWrecks;
                    if (mode == 2 && r.Won) idleWins++;
                    if (mode == 2) wearMax = Math.Max(wearMax, r.WearPerMinute);
                    lifts += r.Lifts;
                    if (mode == 1) timedPlayed++;
                    if (mode == 1 && r.Won) timedSurvived++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  {arena,-8}{ModeName(mode),-16}{level + 1,-7}{Seeds[s],-6}{(double.IsPositiveInfinity(r.FirstHit) ? "never" : r.FirstHit.ToString("0.0", CultureInfo.InvariantCulture) + " s"),-11}{r.Outcome,-22}{r.PlayerWrecks + "/" + r.Wrecks,-9}{r.Push,-8:0.0}{r.Stuck,-8:0.0}{r.StuckRaw,-8:0.0}{(mode == 2 ? r.WearPerMinute.ToString("0", CultureInfo.InvariantCulture) + "/min" : ""),-9}{r.Detail}"));
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  idle players who lasted a Timed Survival clock: {timedSurvived} of {timedPlayed}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  health a Last Survival rival loses a minute to other rivals and obstacles, at the most: {wearMax:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  rivals lifted out of a wedge or off their roof, in all those matches: {lifts}"));
        // The other side of the coin: a player who charges the nearest rival (and can be wrecked) wins the first levels.
        int chaseWins = 0, chaseLosses = 0, chases = 0;
        double shareMin = double.PositiveInfinity, shareSum = 0, healthAtHitMin = double.PositiveInfinity;
        int shares = 0;
        for (int arena = 0; arena < ArenaCatalogue.Count; arena++)
        {
            foreach (var (mode, level) in ChaseCases)
            {
                if (!Plays(mode)) continue;
                for (int s = 0; s < seedCount; s++)
                {
                    var r = Play(arena, mode, level, Seeds[s], Driver.Chase);
                    chases++;
                    if (Environment.GetEnvironmentVariable("IDLE_BENCH_DETAIL") is not null)
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    chase: arena {arena} {ModeName(mode)} {level + 1} seed {Seeds[s]}: {r.Outcome}, wrecks {r.PlayerWrecks}/{r.Wrecks}, first hit {r.FirstHit:0.0} s, player's share of the rivals' damage {r.PlayerShare:0.00}, rival health at the player's first hit {r.HealthAtFirstPlayerHit:0}"));
                    if (mode == 2 && !double.IsNaN(r.PlayerShare))
                    {
                        shareMin = Math.Min(shareMin, r.PlayerShare);
                        shareSum += r.PlayerShare;
                        shares++;
                    }
                    if (mode == 2 && !double.IsNaN(r.HealthAtFirstPlayerHit)) healthAtHitMin = Math.Min(healthAtHitMin, r.HealthAtFirstPlayerHit);
                    if (r.Won) chaseWins++;
                    else if (r.Outcome.StartsWith("lost", StringComparison.Ordinal)) chaseLosses++;
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  a player charging the nearest rival, Timed Survival level 1 and Last Survival levels 1 to 3: won {chaseWins} of {chases}, lost {chaseLosses}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  in its Last Survival matches the player dealt {(shares == 0 ? 0 : shareSum / shares):0.00} of the health the rivals lost (least {shareMin:0.00}); a rival it first hit had {healthAtHitMin:0} health at the least"));
        // And the way to last a Timed Survival clock: keep driving, away from the nearest rival.
        int fleeSurvived = 0, flees = 0;
        for (int arena = 0; arena < ArenaCatalogue.Count; arena++)
        {
            foreach (int level in new[] { 0, 1, 2 })
            {
                if (!Plays(1)) continue;
                for (int s = 0; s < seedCount; s++)
                {
                    var r = Play(arena, 1, level, Seeds[s], Driver.Flee);
                    flees++;
                    if (Environment.GetEnvironmentVariable("IDLE_BENCH_DETAIL") is not null)
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    flee: arena {arena} Timed Survival {level + 1} seed {Seeds[s]}: {r.Outcome}, first hit {r.FirstHit:0.0} s"));
                    if (r.Won) fleeSurvived++;
                }
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  a player driving away from the nearest rival, Timed Survival levels 1 to 3: lasted {fleeSurvived} of {flees}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  navigation grid survey, longest: {SurveyMs:0.0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT first_hit_s_max={firstHitMax:0.0} idle_wins={idleWins} prop_wrecks={propWrecks} prop_push_s_max={pushMax:0.0} prop_push_with_rams_s_max={pushRawMax:0.0} max_stuck_s={stuckMax:0.0} max_stuck_with_rams_s={stuckRawMax:0.0} timed_idle_survived={timedSurvived} timed_idle_played={timedPlayed} chase_wins={chaseWins} chase_losses={chaseLosses} chases={chases} flee_survived={fleeSurvived} flees={flees} ls_player_damage_share_min={shareMin:0.00} ls_player_damage_share_mean={(shares == 0 ? 0 : shareSum / shares):0.00} ls_rival_health_at_first_player_hit_min={healthAtHitMin:0} ls_idle_rival_wear_per_min_max={wearMax:0} idle_rival_lifts={lifts}"));
        return 0;
    }

    /// <summary>The longest survey of an arena's navigation grid (done once per match, on a rival's first blocked view).</summary>
    private static double SurveyMs;

    private readonly record struct Result(double FirstHit, bool Won, string Outcome, int PlayerWrecks, int Wrecks, int PropWrecks, double Push, double Stuck, double StuckRaw, string Detail, double PlayerShare, double HealthAtFirstPlayerHit, double WearPerMinute, int Lifts, double PushWithRams);

    private static Result Play(int arena, int mode, int level, int seed, Driver driver = Driver.Idle)
    {
        bool chase = driver != Driver.Idle;
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, mode);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, level);
        PreferenceStore.SetInt(PrefsConstants.SELECTED_ENVIRONMENT, arena);
        using var run = new HeadlessRunner(seed, frameDelta: Step);
        run.LoadScene(PrefsConstants.GAMEPLAY_SCENE_NAME);
        run.Step(1);
        var controller = GameController.Instance ?? throw new InvalidOperationException("the gameplay scene has no match controller");
        var player = controller.currentVehicle ?? throw new InvalidOperationException("the match made no player vehicle");
        long surveyStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var grid = CrashDerby.Game.Vehicles.Steering.NavigationGrid.Survey();
        SurveyMs = Math.Max(SurveyMs, System.Diagnostics.Stopwatch.GetElapsedTime(surveyStart).TotalMilliseconds);
        if (!chase && mode == 1 && level == 0 && seed == Seeds[0]) CheckSpawnsReach(arena, grid);
        IVehicleInputSource keys = new NoKeys();
        if (chase)
        {
            var script = player.AddComponent<ScriptedPlayer>();
            script.flee = driver == Driver.Flee;
            keys = script;
        }
        player.GetComponent<PlayerVehicle>()!.inputSource = keys;
        var touches = player.AddComponent<ContactWatch>();
        var spawner = DemolitionVehiclesHandler.Instance!;
        // Ramming its target again and again in one spot is a rival at work, not a stuck one; the raw figure is kept too.
        var stuck = new StuckWatch(StuckDistance, opponent => opponent.GetComponent<ContactWatch>() is { } w && w.RammingTarget);
        var stuckRaw = new StuckWatch(StuckDistance);
        var watched = new List<ContactWatch>();
        var opponents = new List<SceneObject>();
        int made = -1;
        double cap = mode == 1 ? controller.timeSurvivalMode[level].levelTime + 2.0 : LastSurvivalCap;
        double now = 0;
        bool trace = Environment.GetEnvironmentVariable("IDLE_BENCH_TRACE") == (driver == Driver.Idle ? "" : driver.ToString().ToLowerInvariant() + ",") + arena + "," + mode + "," + (level + 1) + "," + seed;
        while (now < cap && !controller.hasEnded)
        {
            run.Step(1);
            now += Step;
            if (spawner.instantiatedCount != made)
            {
                made = spawner.instantiatedCount;
                SceneObject.FindAllWithTag(MatchVehicles.OpponentTag, opponents);
                foreach (var opponent in opponents)
                    if (!EngineObject.IsMissing(opponent) && opponent.GetComponent<ContactWatch>() is null) watched.Add(opponent.AddComponent<ContactWatch>());
            }
            stuck.Sample(spawner, now);
            stuckRaw.Sample(spawner, now);
            if (trace && (int)Math.Round(now / Step) % 25 == 0) Trace(now, player, opponents);
        }
        bool won = controller.hasEnded && GameController.levelCompleteStatus == LevelCompleteStatus.Successful;
        int health = player.GetComponentInChildren<CrashHealthManager>()?.currentHealth ?? 0;
        string outcome = !controller.hasEnded ? (mode == 2 ? "no end, health " + health : "clock not out")
            : won ? (mode == 1 ? "lasted, health " + health : "WON") : "lost at " + now.ToString("0", CultureInfo.InvariantCulture) + " s";
        double push = 0, pushRaw = 0;
        int propWrecks = 0;
        string pushedOn = "";
        foreach (var w in watched)
        {
            if (w.LongestPush > push) pushedOn = w.PushedOn;
            push = Math.Max(push, w.LongestPush);
            pushRaw = Math.Max(pushRaw, w.LongestPushWithRams);
            if (w.WreckedAlone) propWrecks++;
        }
        string detail = Environment.GetEnvironmentVariable("IDLE_BENCH_DETAIL") is null ? "" : "  stuck at " + stuck.Where + "; pushed on " + pushedOn;
        double firstHit = touches.FirstVehicleContact < 0 ? double.PositiveInfinity : touches.FirstVehicleContact;
        // What share of the health the rivals lost came from the player, and how worn they were when the player first hit them.
        int byPlayer = 0, lost = 0, hitHealth = 0, hitRivals = 0, worn = 0, lifts = 0;
        foreach (var w in watched)
        {
            lifts += w.Lifts;
            worn += w.LostToRivals + w.LostToObstacles;
            byPlayer += w.LostToPlayer;
            lost += w.LostToPlayer + w.LostToRivals + w.LostToObstacles;
            if (w.HealthAtFirstPlayerHit < 0) continue;
            hitHealth += w.HealthAtFirstPlayerHit;
            hitRivals++;
        }
        double share = lost == 0 ? double.NaN : byPlayer / (double)lost;
        double atFirstHit = hitRivals == 0 ? double.NaN : hitHealth / (double)hitRivals;
        // How fast the rivals wear each other and themselves down without the player: what waiting gains.
        double wear = watched.Count == 0 || now <= 0 ? 0 : worn / (double)watched.Count / (now / 60.0);
        return new Result(firstHit, won, outcome, spawner.wrecksByPlayer, spawner.wreckCount, propWrecks, push, stuck.Longest, stuckRaw.Longest, detail, share, atFirstHit, wear, lifts, pushRaw);
    }

    /// <summary>Says which spawn points have no way over the arena's map to some player start.</summary>
    private static void CheckSpawnsReach(int arena, CrashDerby.Game.Vehicles.Steering.NavigationGrid grid)
    {
        var flow = new CrashDerby.Game.Vehicles.Steering.FlowField(grid, new CrashDerby.Game.Vehicles.Steering.FlowField.Scratch(grid));
        var cut = new List<string>();
        foreach (var start in ArenaFootprint.PlayerStarts)
        {
            flow.Compute(start.Position);
            for (int i = 0; i < ArenaFootprint.SpawnPoints.Count; i++)
            {
                int cell = CrashDerby.Game.Vehicles.Steering.NavigationGrid.CellAt(ArenaFootprint.SpawnPoints[i].Position);
                if (flow.DistanceAt(cell) == CrashDerby.Game.Vehicles.Steering.FlowField.Unreachable && !flow.Waypoint(ArenaFootprint.SpawnPoints[i].Position, 1, out _))
                    cut.Add("spawn " + (i + 1) + " to start " + start.Position);
            }
        }
        Console.WriteLine("  arena " + arena + ": " + (cut.Count == 0 ? "every spawn point has a way to every player start" : "no way: " + string.Join("; ", cut)));
    }

    /// <summary>Where each rival is and what its driver is doing, for looking into one match.</summary>
    private static void Trace(double now, SceneObject player, List<SceneObject> opponents)
    {
        var line = new System.Text.StringBuilder(string.Create(CultureInfo.InvariantCulture, $"    {now,5:0.0} s player h{player.GetComponentInChildren<CrashHealthManager>()?.currentHealth} {Flat(player.transform.position)} v{player.GetComponent<Rigidbody>()?.velocity.Length():0.0}"));
        foreach (var o in opponents)
        {
            if (EngineObject.IsMissing(o)) continue;
            var d = o.GetComponent<SecurityCarAIFollower>();
            var v = o.GetComponent<Rigidbody>()?.velocity.Length() ?? 0f;
            line.Append(string.Create(CultureInfo.InvariantCulture, $" | h{o.GetComponentInChildren<CrashHealthManager>()?.currentHealth} {Flat(o.transform.position)} y{o.transform.position.Y:0.0} up{o.transform.up.Y:0.0} f{Flat(o.transform.forward)} in({o.GetComponent<WheeledVehicleController>()?.SteerInput:0.0},{o.GetComponent<WheeledVehicleController>()?.AccelInput:0.0},{o.GetComponent<WheeledVehicleController>()?.BrakeInput:0.0}) v{v:0.0}{(d is { reversing: true } ? " R" : "")}{(d is { targetInSight: false } ? " grid" : "")} d{d?.dangerAhead:0.00} rams{d?.propRamsInRow}"));
        }
        Console.WriteLine(line.ToString());
    }

    private static string ModeName(int mode) => mode == 1 ? "Timed Survival" : "Last Survival";

    private static string Flat(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0},{p.Z:0.0})");

    private enum Driver
    {
        Idle,
        Chase,
        Flee,
    }

    private sealed class NoKeys : IVehicleInputSource
    {
        public VehicleInput ReadVehicleInput() => default;
    }

    /// <summary>
    /// What one vehicle touched: when it first touched another vehicle (seconds of match time), the
    /// longest it pushed against something static, and, for a rival, whether it was wrecked with no
    /// vehicle near it for ten seconds.
    /// </summary>
    private sealed class ContactWatch : Component
    {
        private float _start = -1f;
        private float _lastVehicle = float.NegativeInfinity;
        private int _pushStep = -2, _step;
        private float _push, _pushRaw;
        private const float PinnedOnTarget = 0.25f;

        private float _lastTarget = float.NegativeInfinity;

        public float FirstVehicleContact { get; private set; } = -1f;

        /// <summary>A rival's health lost to the player's hits, to other rivals' and to obstacles, kept up to the last step it lived.</summary>
        public int LostToPlayer { get; private set; }
        public int LostToRivals { get; private set; }
        public int LostToObstacles { get; private set; }

        /// <summary>How often a rival was lifted out of a wedge or off its roof, up to the last step it lived.</summary>
        public int Lifts { get; private set; }

        /// <summary>A rival's health just before the player first hit it; -1 while the player has not.</summary>
        public int HealthAtFirstPlayerHit { get; private set; } = -1;

        private CrashHealthManager? _health;

        /// <summary>Whether this rival touched the vehicle its driver hunts within the last two seconds.</summary>
        public bool RammingTarget => Time.time - _lastTarget < 2f;
        public float LongestPush { get; private set; }

        /// <summary>The longest push counting the steps it was also pressed against its own target.</summary>
        public float LongestPushWithRams { get; private set; }
        public bool WreckedAlone { get; private set; }
        public string PushedOn { get; private set; } = "";

        protected override void Start() => _start = Time.time;

        protected override void FixedUpdate()
        {
            _step++;
            Tally();
        }

        private void Tally()
        {
            _health ??= GetComponentInChildren<CrashHealthManager>();
            if (_health is null || _health.isPlayerCar) return;
            if (HealthAtFirstPlayerHit < 0 && _health.lostToPlayer > 0) HealthAtFirstPlayerHit = _health.currentHealth + _health.lostToPlayer;
            LostToPlayer = _health.lostToPlayer;
            LostToRivals = _health.lostToRivals;
            LostToObstacles = _health.lostToObstacles;
            Lifts = GetComponent<OpponentRecovery>()?.recoveries ?? 0;
        }

        protected override void OnCollisionEnter(Collision collision) => Touch(collision);

        protected override void OnCollisionStay(Collision collision) => Touch(collision);

        private void Touch(Collision collision)
        {
            if (IsVehicle(collision.transform.root.sceneObject))
            {
                _lastVehicle = Time.time;
                if (GetComponent<SecurityCarAIFollower>()?.m_Target is { } target && ReferenceEquals(target.root, collision.transform.root)) _lastTarget = Time.time;
                if (FirstVehicleContact < 0f) FirstVehicleContact = Time.time - (_start < 0f ? 0f : _start);
                return;
            }
            var body = collision.rigidbody;
            if (body is not null && !body.isKinematic) return;
            if (collision.contactCount == 0 || MathF.Abs(collision.GetContact(0).normal.Y) >= 0.6f) return;
            var own = GetComponent<Rigidbody>();
            if (own is null || own.velocity.Length() >= PushSpeed || _pushStep == _step) return;
            bool running = _pushStep == _step - 1;
            _pushStep = _step;
            _pushRaw = running ? _pushRaw + Time.fixedDeltaTime : Time.fixedDeltaTime;
            LongestPushWithRams = Math.Max(LongestPushWithRams, _pushRaw);
            // Held against something while trading blows with its target is a brawl by a wall, not a push on a prop.
            if (Time.time - _lastTarget < PinnedOnTarget)
            {
                _push = 0f;
                return;
            }
            _push = running ? _push + Time.fixedDeltaTime : Time.fixedDeltaTime;
            if (_push > LongestPush) PushedOn = collision.sceneObject.name + " at " + collision.GetContact(0).point + string.Create(CultureInfo.InvariantCulture, $" at {Time.time:0.0} s") + (GetComponent<SecurityCarAIFollower>() is { reversing: true } ? " reversing" : "");
            LongestPush = Math.Max(LongestPush, _push);
        }

        protected override void OnDestroy()
        {
            Tally();
            var health = GetComponentInChildren<CrashHealthManager>();
            WreckedAlone = health is { wrecked: true } && Time.time - _lastVehicle > WreckMemory;
        }

        private static bool IsVehicle(SceneObject root) => VehicleHealthRegistry.Current.Find(root) is not null;
    }
}
