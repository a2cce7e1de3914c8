using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using GameRandom = CrashDerby.Platform.App.Random;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.CrashProbe;

/// <summary>What a seeded crash left: a hash of every body's state, a hash of the contact calls in the order they came, how many parts came off, how many bodies there were.</summary>
public readonly record struct CrashOutcome(ulong Hash, ulong Calls, int PartsOff, int Bodies)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"hash={Hash:x16} calls={Calls:x16} parts={PartsOff} bodies={Bodies}");

    public static CrashOutcome Parse(string line)
    {
        var fields = line.Trim().Split(' ');
        string Field(string name) => Array.Find(fields, f => f.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..]
            ?? throw new FormatException($"no {name} in '{line}'");
        return new CrashOutcome(
            ulong.Parse(Field("hash"), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            ulong.Parse(Field("calls"), NumberStyles.HexNumber, CultureInfo.InvariantCulture),
            int.Parse(Field("parts"), CultureInfo.InvariantCulture),
            int.Parse(Field("bodies"), CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// Two opponents' cars armed as in a match (the catalogue's break forces, the health box on) meet
/// head on at about 40 km/h each on a flat ground and shed their parts; the seed sets how far off
/// centre they meet. The same seed must leave every body in the same state, bit for bit, in any process.
/// </summary>
public static class SeededCrash
{
    private const int Steps = 150;

    public static CrashOutcome Run(int seed)
    {
        Resources.RootFolder = Path.Combine(AppContext.BaseDirectory, "Trevalo", "Resources");
        using var run = new HeadlessRunner(seed, frameDelta: 0.02);
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);

        var calls = new CallRecord();
        var catalogue = CarsDataManager.Load();
        float offCentre = GameRandom.Range(-0.8f, 0.8f);
        var a = Car(Car_Type.Destructible_Car1, new Vector3(0f, 0f, -9f), 0f, catalogue, calls);
        var b = Car(Car_Type.SLR, new Vector3(offCentre, 0f, 9f), 180f, catalogue, calls);
        run.Step(10);
        Launch(a, new Vector3(0f, 0f, 11f));
        Launch(b, new Vector3(0f, 0f, -11f));
        run.Step(Steps);

        var bodies = SceneObject.FindObjectsOfType<Rigidbody>(includeInactive: true);
        ulong hash = Fnv.Start;
        foreach (var body in bodies)
        {
            var t = body.transform;
            Mix(ref hash, t.position);
            Mix(ref hash, body.velocity);
            Mix(ref hash, body.angularVelocity);
            var r = t.rotation;
            Mix(ref hash, new Vector3(r.X, r.Y, r.Z));
            Mix(ref hash, r.W);
        }
        return new CrashOutcome(hash, calls.Hash, DebrisKeeper.Current.lyingCount, bodies.Length);
    }

    private static SceneObject Car(Car_Type model, Vector3 at, float heading, CarsDataManager? catalogue, CallRecord calls)
    {
        var car = EngineObject.Instantiate(VehicleModels.TemplateOf(model, VehicleRole.Opponent), at, Quaternion.CreateFromAxisAngle(Axes.Up, heading * MathF.PI / 180f));
        catalogue?.getSetBreakForcesData(car, model, isPlayerCar: false);
        car.GetComponent<VehicleRig>()!.healthCollider.enabled = true;
        car.AddComponent<ContactListener>().record = calls;
        return car;
    }

    private static void Launch(SceneObject car, Vector3 velocity)
    {
        foreach (var body in car.GetComponentsInChildren<Rigidbody>()) body.velocity = velocity;
    }

    private static void Mix(ref ulong hash, Vector3 v)
    {
        Mix(ref hash, v.X);
        Mix(ref hash, v.Y);
        Mix(ref hash, v.Z);
    }

    private static void Mix(ref ulong hash, float f) => Fnv.Mix(ref hash, (uint)BitConverter.SingleToInt32Bits(f));

    /// <summary>The contact calls a car's root hears, in the order they come: the step, who is touched and by what.</summary>
    private sealed class CallRecord
    {
        public ulong Hash = Fnv.Start;

        public void Add(int step, string own, string other)
        {
            Fnv.Mix(ref Hash, (uint)step);
            Fnv.Mix(ref Hash, own);
            Fnv.Mix(ref Hash, other);
        }
    }

    private sealed class ContactListener : Component
    {
        public CallRecord record = null!;
        private int _steps;

        protected override void FixedUpdate() => _steps++;

        protected override void OnCollisionEnter(Collision collision) => record.Add(_steps, name, collision.collider.name);
    }

    /// <summary>FNV-1a, the same in every process (string hash codes are not).</summary>
    private static class Fnv
    {
        public const ulong Start = 14695981039346656037ul;

        public static void Mix(ref ulong hash, uint value)
        {
            hash ^= value;
            hash *= 1099511628211ul;
        }

        public static void Mix(ref ulong hash, string text)
        {
            foreach (char c in text) Mix(ref hash, c);
        }
    }
}
