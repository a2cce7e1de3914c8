using System.Globalization;
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Bench;

/// <summary>
/// How much a car sheds, in scripted moments of a match on a flat ground: rams into the side of a
/// standing car and head-on into one at 30 to 90 km/h, a wall crash, hard braking from top speed,
/// a ramp landing and a scrape along a wall. Cars are armed as in a match (the catalogue's break
/// forces, player or opponent, and the health box on). For each it prints the parts each car lost,
/// the parts left hanging on their hinges, the highest load any remaining joint judged, as a
/// share of its limit, and the deepest dent in centimetres (of the car rammed, in a side ram;
/// of the deepest-dented car otherwise); then what pressing the dents cost.
/// </summary>
internal static class CrashScenarios
{
    private const float Kmh = 1f / 3.6f;
    private static readonly Car_Type[] Models = [Car_Type.Destructible_Car1, Car_Type.Bezerker, Car_Type.Destructible_Jeep, Car_Type.SLR];

    public static int Run()
    {
        var catalogue = CarsDataManager.Load();
        Console.WriteLine("crashes: parts lost (player car / opponent), ~ parts left swinging on their hinges, the highest load on a joint that held as a share of its limit, the deepest dent in cm, and what came off");
        Console.WriteLine("  " + "scenario".PadRight(30) + string.Concat(Models.Select(m => m.ToString().PadRight(CellWidth))));
        var side = new Dictionary<float, Outcome[]>();
        foreach (float kmh in new[] { 30f, 50f, 70f, 90f })
            side[kmh] = Row($"side ram at {kmh:0} km/h", model => Ram(catalogue, model, kmh, headOn: false));
        foreach (float kmh in new[] { 30f, 50f, 70f })
            Row($"head-on, both at {kmh:0} km/h", model => Ram(catalogue, model, kmh, headOn: true));
        Outcome[] wall60 = [];
        foreach (float kmh in new[] { 30f, 60f })
        {
            var row = Row($"into a wall at {kmh:0} km/h", model => IntoWall(catalogue, model, kmh, 0f));
            if (kmh == 60f) wall60 = row;
        }
        foreach (float angle in new[] { 30f, 60f })
            Row($"wall at 50 km/h, {angle:0} deg", model => IntoWall(catalogue, model, 50f, angle));
        foreach (float kmh in new[] { 30f, 50f, 70f })
            Row($"opponent into a wall at {kmh:0} km/h", model => IntoWall(catalogue, model, kmh, 0f, opponent: true));
        var braking = Row("braking from top speed", model => Braking(catalogue, model));
        var landing = Row("ramp landing at 70 km/h", model => RampLanding(catalogue, model));
        var scrape = Row("wall scrape at 60 km/h", model => Scrape(catalogue, model));

        double worstMs = Cost.WorstTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        double bytesPerHit = Cost.Hits == 0 ? 0 : (double)Cost.Bytes / Cost.Hits;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"dents: {Cost.Hits} blows pressed, the dearest {worstMs:0.000} ms on the main thread, {bytesPerHit:0} bytes a blow"));
        // The bars ask the least of a dent that should be deep and the most of one that should be none: the
        // smallest over the models where a dent must reach a depth, the largest where none should show.
        static string Least(Outcome[] row) => row.Min(o => o.DentCm).ToString("0.00", CultureInfo.InvariantCulture);
        static string Most(Outcome[] row) => row.Max(o => o.DentCm).ToString("0.00", CultureInfo.InvariantCulture);
        Console.WriteLine($"RESULT dent_side30_cm={Least(side[30f])} dent_side50_cm={Least(side[50f])} dent_side90_cm={Least(side[90f])} " +
            $"dent_wall60_cm={Least(wall60)} dent_brake_cm={Most(braking)} dent_landing_cm={Most(landing)} dent_scrape_cm={Most(scrape)} " +
            string.Create(CultureInfo.InvariantCulture, $"deform_ms_max={worstMs:0.000} deform_bytes_per_hit={bytesPerHit:0}"));
        return 0;
    }

    private const int CellWidth = 34;

    private static Outcome[] Row(string name, Func<Car_Type, Outcome> scenario)
    {
        var outcomes = Models.Select(scenario).ToArray();
        Console.WriteLine("  " + name.PadRight(30) + string.Concat(outcomes.Select(o => o.ToString().PadRight(CellWidth))));
        return outcomes;
    }

    private readonly record struct Outcome(int PlayerLost, int OpponentLost, int Swinging, float WorstHeld, float DentCm, string Where)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{PlayerLost,2} /{OpponentLost,2} ~{Swinging} {WorstHeld,4:0.00} {DentCm,5:0.0}cm {Where}");
    }

    /// <summary>What every blow of every scenario cost: the dearest, and the bytes of all of them.</summary>
    private static class Cost
    {
        public static long WorstTicks, Bytes;
        public static int Hits;

        public static void Add(VehicleDents dents)
        {
            WorstTicks = Math.Max(WorstTicks, dents.worstStrikeTicks);
            Bytes += dents.strikeBytes;
            Hits += dents.dentCount;
        }
    }

    /// <summary>The player's car driven into a standing family car's side, or head-on into one coming the other way as fast.</summary>
    private static Outcome Ram(CarsDataManager catalogue, Car_Type model, float kmh, bool headOn)
    {
        using var scene = new Scene(catalogue);
        var player = scene.Car(model, VehicleRole.Player, new Vector3(0f, 0f, headOn ? -12f : -9f), 0f);
        var target = headOn
            ? scene.Car(Car_Type.Destructible_Car1, VehicleRole.Opponent, new Vector3(0.4f, 0f, 12f), 180f)
            : scene.Car(Car_Type.Destructible_Car1, VehicleRole.Opponent, new Vector3(0.6f, 0f, 0f), 90f);
        scene.Arm();
        scene.Drive(player, kmh * Kmh);
        if (headOn) scene.Launch(target, kmh * Kmh);
        scene.Steps(150);
        return scene.Outcome(player, target, dentedCar: headOn ? null : target);
    }

    /// <summary>A car driven (or, as an opponent, coasting) into a wall; an opponent's limits are the catalogue's weaker ones.</summary>
    private static Outcome IntoWall(CarsDataManager catalogue, Car_Type model, float kmh, float angle, bool opponent = false)
    {
        using var scene = new Scene(catalogue);
        scene.Block(new Vector3(0f, 1f, 10f), new Vector3(40f, 2f, 1f), 0f, 0f);
        var player = scene.Car(model, VehicleRole.Player, opponent ? new Vector3(30f, 0f, 0f) : Vector3.Zero, angle);
        var other = opponent ? scene.Car(model, VehicleRole.Opponent, Vector3.Zero, angle) : null;
        scene.Arm();
        if (other is null) scene.Drive(player, kmh * Kmh);
        else scene.Launch(other, kmh * Kmh);
        scene.Steps(150);
        return scene.Outcome(player, other);
    }

    private static Outcome Braking(CarsDataManager catalogue, Car_Type model)
    {
        using var scene = new Scene(catalogue);
        var player = scene.Car(model, VehicleRole.Player, Vector3.Zero, 0f);
        scene.Arm();
        var driver = scene.Drive(player, player.GetComponent<PlayerVehicle>()!.topSpeed);
        scene.Steps(75);
        driver.brake = true;
        scene.Steps(250);
        return scene.Outcome(player, null);
    }

    private static Outcome RampLanding(CarsDataManager catalogue, Car_Type model)
    {
        using var scene = new Scene(catalogue);
        // A 14 degree kicker 8 m long whose top edge stands 1.9 m over the ground, 20 m ahead.
        const float angle = 14f, length = 8f, thickness = 1.6f;
        var turn = Rotation.FromEuler(-angle, 0f, 0f);
        var foot = new Vector3(0f, 0f, 20f);
        var centre = foot - Vector3.Transform(new Vector3(0f, thickness * 0.5f, -length * 0.5f), turn);
        scene.Block(centre, new Vector3(6f, thickness, length), -angle, 0f);
        var player = scene.Car(model, VehicleRole.Player, Vector3.Zero, 0f);
        scene.Arm();
        scene.Drive(player, 70f * Kmh);
        scene.Steps(250);
        return scene.Outcome(player, null);
    }

    private static Outcome Scrape(CarsDataManager catalogue, Car_Type model)
    {
        using var scene = new Scene(catalogue);
        scene.Block(new Vector3(3.2f, 1f, 60f), new Vector3(1f, 2f, 140f), 0f, 0f);
        var player = scene.Car(model, VehicleRole.Player, Vector3.Zero, 5f);
        scene.Arm();
        var driver = scene.Drive(player, 60f * Kmh);
        driver.steerInto = 0.05f;
        scene.Steps(200);
        return scene.Outcome(player, null);
    }

    /// <summary>A flat ground, a catalogue, cars armed as a match arms them, and a record of the loads their joints judged.</summary>
    private sealed class Scene : IDisposable
    {
        private readonly HeadlessRunner _run = new(seed: 11, frameDelta: 0.02);
        private readonly CarsDataManager _catalogue;
        private readonly List<(SceneObject car, bool player, int parts)> _cars = [];
        private readonly LoadWatch _watch;

        public Scene(CarsDataManager catalogue)
        {
            _catalogue = catalogue;
            Block(new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), 0f, 0f);
            _watch = new SceneObject("Load Watch").AddComponent<LoadWatch>();
        }

        public void Block(Vector3 at, Vector3 size, float pitch, float heading)
        {
            var block = new SceneObject("Block");
            block.transform.SetPositionAndRotation(at, Rotation.FromEuler(pitch, heading, 0f));
            block.AddComponent<BoxCollider>().size = size;
        }

        public SceneObject Car(Car_Type model, VehicleRole role, Vector3 at, float heading)
        {
            var car = EngineObject.Instantiate(VehicleModels.TemplateOf(model, role), at, Rotation.FromEuler(0f, heading, 0f));
            _cars.Add((car, role == VehicleRole.Player, car.GetComponentsInChildren<JointsObjectsDefiner>().Length));
            return car;
        }

        /// <summary>What the health logic does a second after a vehicle starts: the catalogue sets the joints and the health box takes the contacts.</summary>
        public void Arm()
        {
            Steps(50);
            foreach (var (car, player, _) in _cars)
            {
                var rig = car.GetComponent<VehicleRig>()!;
                _catalogue.getSetBreakForcesData(car, rig.car_Type, player);
                rig.healthCollider.enabled = true;
                VehicleShell.Shelter(car, rig.healthCollider);
            }
            Steps(1);
            _watch.Track(_cars.Select(c => c.car));
        }

        public ScriptedDriver Drive(SceneObject car, float speed)
        {
            var driver = car.AddComponent<ScriptedDriver>();
            driver.speed = speed;
            car.GetComponent<PlayerVehicle>()!.inputSource = driver;
            Launch(car, speed);
            return driver;
        }

        /// <summary>Sets the whole car, parts and all, moving straight ahead.</summary>
        public void Launch(SceneObject car, float speed)
        {
            var velocity = car.transform.forward * speed;
            foreach (var body in car.GetComponentsInChildren<Rigidbody>()) body.velocity = velocity;
        }

        public void Steps(int count) => _run.Step(count);

        public Outcome Outcome(SceneObject player, SceneObject? opponent, SceneObject? dentedCar = null)
        {
            float dent = 0f;
            foreach (var (car, _, _) in _cars)
            {
                var dents = car.GetComponent<VehicleDents>()!;
                Cost.Add(dents);
                if (dentedCar is null || car == dentedCar) dent = MathF.Max(dent, dents.deepestDent);
            }
            int Lost(SceneObject car) => _cars.Single(c => c.car == car).parts - car.GetComponentsInChildren<JointsObjectsDefiner>().Length;
            var lost = new List<string>();
            foreach (var debris in SceneObject.FindAllWithTag(VehicleDebris.Tag)) lost.Add(Short(debris.name));
            int swinging = _cars.Sum(c => c.car.GetComponentsInChildren<JointsObjectsDefiner>().Count(m => m.GetComponent<FixedJoint>() is null));
            return new Outcome(Lost(player), opponent is null ? 0 : Lost(opponent), swinging, _watch.WorstHeld, dent * 100f, string.Join(",", lost.Distinct().Order()));
        }

        private static string Short(string part) => new(part.Where(char.IsUpper).ToArray());

        public void Dispose() => _run.Dispose();
    }

    /// <summary>Each step, the highest load any joint still in place carried, as a share of its limits.</summary>
    private sealed class LoadWatch : Component
    {
        private Joint[] _joints = [];

        public float WorstHeld { get; private set; }

        public void Track(IEnumerable<SceneObject> cars) => _joints = [.. cars.SelectMany(c => c.GetComponentsInChildren<Joint>())];

        protected override void FixedUpdate()
        {
            foreach (var joint in _joints)
            {
                if (EngineObject.IsMissing(joint)) continue;
                float share = MathF.Max(joint.averageForce / joint.breakForce, joint.averageTorque / joint.breakTorque);
                if (float.IsFinite(share)) WorstHeld = MathF.Max(WorstHeld, share);
            }
        }
    }

    /// <summary>Holds a speed straight ahead (or steering a little into a wall), or brakes hard.</summary>
    private sealed class ScriptedDriver : Component, IVehicleInputSource
    {
        public float speed;
        public float steerInto;
        public bool brake;

        public VehicleInput ReadVehicleInput()
        {
            if (brake) return new VehicleInput(0f, 0f, 1f, 0f);
            float now = Vector3.Dot(GetComponent<Rigidbody>()!.velocity, transform.forward);
            return new VehicleInput(steerInto, now < speed ? 1f : 0f, 0f, 0f);
        }
    }
}
