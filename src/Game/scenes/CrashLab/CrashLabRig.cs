using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Scenes.CrashLab;

/// <summary>
/// The crash lab's car and ram. The car stands armed as in a match a second after it is put down
/// (the catalogue's break forces for an opponent, its health box on); each blow fires a ram of a
/// car's weight at it, or drives the car into the wall. The camera looks at the side that was hit.
/// </summary>
internal sealed class CrashLabRig : Component
{
    public static readonly int[] Speeds = [30, 50, 70, 90];

    public static readonly Vector3 WallSize = new(8f, 2.4f, 1f);

    /// <summary>The ram: as wide and high as a car's nose, as heavy as a family car.</summary>
    private static readonly Vector3 RamSize = new(1.7f, 0.85f, 1.6f);

    private const float RamMass = 1300f;
    private const float RamHeight = 0.72f;
    private const float RunUp = 3f;
    private const float ArmAfter = 1f;
    /// <summary>How long the ram stays once it should have struck: long enough to see it land, gone before it drifts into view.</summary>
    private const float RamStays = 0.5f;

    private static readonly KeyCode[] SpeedKeys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    public Transform wall = null!;
    public Transform view = null!;
    public CrashLabPanel panel = null!;
    public CrashLabScript script;

    private CarsDataManager? _catalogue;
    private SceneObject? _car;
    private VehicleDents? _dents;
    private JointsObjectsDefiner[] _parts = [];
    private int _lostCount;
    private float _armAt;
    private bool _armed;
    private bool _scriptFired;
    private SceneObject? _ram;
    private float _ramGoneAt;
    private int _viewIndex;

    public Car_Type model { get; private set; }
    public int speed { get; private set; } = 50;
    public CrashLabBlow? lastBlow { get; private set; }
    public SceneObject? car => _car;
    public bool armed => _armed;

    protected override void Start()
    {
        _catalogue = CarsDataManager.Load();
        int stored = PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        model = script.model ?? (Enum.IsDefined((Car_Type)stored) ? (Car_Type)stored : Car_Type.Destructible_Car1);
        if (script.speed is { } kmh) speed = kmh;
        FreshCar();
    }

    /// <summary>Puts down a new, clean car of the model where the lab's car stands, and clears the floor.</summary>
    public void FreshCar()
    {
        if (_car is not null) { _car.SetActive(false); Destroy(_car); }
        if (_ram is not null) { Destroy(_ram); _ram = null; }
        foreach (var debris in SceneObject.FindAllWithTag(VehicleDebris.Tag)) Destroy(debris);
        wall.position = new Vector3(0f, -20f, 0f);
        _car = VehicleModels.Build(model, VehicleRole.Opponent);
        _car.transform.position = new Vector3(0f, 0.05f, 0f);
        _parts = _car.GetComponentsInChildren<JointsObjectsDefiner>();
        _lostCount = 0;
        lostParts = "";
        _dents = null;
        _armed = false;
        _armAt = Time.time + ArmAfter;
        lastBlow = null;
        Look(script.blow ?? CrashLabBlow.Corner);
    }

    protected override void Update()
    {
        if (!_armed && _car is not null && Time.time >= _armAt) Arm();
        if (_ram is not null && Time.time >= _ramGoneAt) { Destroy(_ram); _ram = null; }
        if (_armed && !_scriptFired && !script.before && script.blow is { } scripted)
        {
            _scriptFired = true;
            Fire(scripted);
        }
        for (int i = 0; i < SpeedKeys.Length; i++)
            if (Input.GetKeyDown(SpeedKeys[i]) || Input.GetKeyDown(KeyCode.Keypad1 + i)) speed = Speeds[i];
        if (Input.GetKeyDown(KeyCode.S)) Fire(CrashLabBlow.Side);
        if (Input.GetKeyDown(KeyCode.F)) Fire(CrashLabBlow.Front);
        if (Input.GetKeyDown(KeyCode.B)) Fire(CrashLabBlow.Rear);
        if (Input.GetKeyDown(KeyCode.K)) Fire(CrashLabBlow.Corner);
        if (Input.GetKeyDown(KeyCode.W)) Fire(CrashLabBlow.Wall);
        if (Input.GetKeyDown(KeyCode.R)) FreshCar();
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            var all = VehicleModels.All;
            int step = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? all.Count - 1 : 1;
            int at = Math.Max(0, all.ToList().IndexOf(model));
            model = all[(at + step) % all.Count];
            FreshCar();
        }
        if (Input.GetKeyDown(KeyCode.L)) VehicleLamps.night = !VehicleLamps.night;
        if (Input.GetKeyDown(KeyCode.V)) _viewIndex = (_viewIndex + 1) % Views.Length;
    }

    protected override void LateUpdate()
    {
        if (_car is null) return;
        var t = _car.transform;
        var (offset, height) = Views[_viewIndex];
        var at = t.position + Axes.Up * 0.7f;
        view.position = at + t.TransformDirection(offset) + Axes.Up * height;
        view.rotation = Rotation.LookRotation(at - view.position);
        CountLost();
        panel.Show(this, _dents, _lostCount);
    }

    /// <summary>What a match does a second after a car starts: the catalogue sets its joints and the health box takes the contacts.</summary>
    private void Arm()
    {
        _armed = true;
        var rig = _car!.GetComponent<VehicleRig>()!;
        _catalogue?.getSetBreakForcesData(_car, model, false);
        rig.healthCollider.enabled = true;
        VehicleShell.Shelter(_car, rig.healthCollider);
        _dents = _car.GetComponent<VehicleDents>();
    }

    /// <summary>Fires the ram at the car from where <paramref name="blow"/> says, or drives the car into the wall; only once the car is armed.</summary>
    public void Fire(CrashLabBlow blow)
    {
        if (!_armed || _car is null) return;
        lastBlow = blow;
        var t = _car.transform;
        var box = _car.GetComponent<VehicleRig>()!.healthCollider;
        var half = box.size * 0.5f;
        var middle = t.TransformPoint(box.center);
        var forward = Flat(t.forward);
        var right = Flat(t.right);
        float v = speed / 3.6f;
        Look(blow);
        if (blow == CrashLabBlow.Wall)
        {
            wall.SetPositionAndRotation(new Vector3(middle.X, WallSize.Y * 0.5f, middle.Z) + forward * (half.Z + RunUp + WallSize.Z * 0.5f), Rotation.LookRotation(forward));
            foreach (var body in _car.GetComponentsInChildren<Rigidbody>()) body.velocity = forward * v;
            return;
        }
        var (aim, from) = blow switch
        {
            CrashLabBlow.Side => (middle, right * (half.X + RunUp + RamSize.Z * 0.5f)),
            CrashLabBlow.Front => (middle, forward * (half.Z + RunUp + RamSize.Z * 0.5f)),
            CrashLabBlow.Rear => (middle, -forward * (half.Z + RunUp + RamSize.Z * 0.5f)),
            _ => (middle + forward * (half.Z - 0.3f) + right * (half.X - 0.3f), Vector3.Normalize(forward + right) * (RunUp + RamSize.Z)),
        };
        if (_ram is not null) Destroy(_ram);
        _ram = Ram(new Vector3(aim.X, RamHeight, aim.Z) + from, -Vector3.Normalize(from) * v);
        _ramGoneAt = Time.time + from.Length() / v + RamStays;
    }

    private static Vector3 Flat(Vector3 v) => MathUtil.NormalizedOrZero(new Vector3(v.X, 0f, v.Z));

    private static SceneObject Ram(Vector3 at, Vector3 velocity)
    {
        var ram = new SceneObject("Ram");
        ram.transform.SetPositionAndRotation(at, Rotation.LookRotation(velocity));
        ram.AddComponent<MeshFilter>().mesh = Cache.RamMesh;
        ram.AddComponent<MeshRenderer>().sharedMaterial = Cache.RamPaint;
        ram.AddComponent<BoxCollider>().size = RamSize;
        var body = ram.AddComponent<Rigidbody>();
        body.mass = RamMass;
        // It flies level at its speed until it strikes: nothing but the car slows it.
        body.useGravity = false;
        body.velocity = velocity;
        return ram;
    }

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Mesh RamMesh = MeshShapes.Box(RamSize);
        public readonly Material RamPaint = new("Lab_Ram") { color = new Color(0.9f, 0.45f, 0.1f) };
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>The lab's views round the car: offset in the car's own space and extra height.</summary>
    private static readonly (Vector3 Offset, float Height)[] Views =
    [
        (new Vector3(4.2f, 0f, 4.2f), 1.6f),
        (new Vector3(6f, 0f, 0f), 1.2f),
        (new Vector3(0f, 0f, 6.2f), 1.4f),
        (new Vector3(-4.2f, 0f, -4.2f), 1.6f),
        (new Vector3(5.2f, 0f, 2f), 2f),
    ];

    /// <summary>Turns the camera to the side a blow lands on.</summary>
    private void Look(CrashLabBlow blow) => _viewIndex = blow switch
    {
        CrashLabBlow.Side => 1,
        CrashLabBlow.Front => 2,
        CrashLabBlow.Rear => 3,
        CrashLabBlow.Wall => 4,
        _ => 0,
    };

    /// <summary>The names of the parts that have come off, in the order the car was built with them.</summary>
    public string lostParts { get; private set; } = "";

    /// <summary>Counts the parts no longer under the car; their names are only put together again when one more is gone.</summary>
    private void CountLost()
    {
        if (_car is null) return;
        int lost = 0;
        foreach (var part in _parts)
            if (EngineObject.IsMissing(part) || part.transform.root != _car.transform) lost++;
        if (lost == _lostCount) return;
        _lostCount = lost;
        lostParts = string.Join(", ", _parts.Where(p => EngineObject.IsMissing(p) || p.transform.root != _car.transform)
            .Select(p => p.jointsObjectType.ToString().Replace('_', ' ')));
    }
}
