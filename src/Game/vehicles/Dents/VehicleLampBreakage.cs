using CrashDerby.Game.Content.Textures;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// The lamps of one car and how they break. Where two lamps share a material slot (both head lamps
/// of a body), each gets a slot and a material of its own, so one can break alone. A lamp breaks
/// when a heavy blow lands near it, or when the panel it sits on comes off: its lens shows cracked
/// and dark, and its glow, by day and by night, is gone.
/// </summary>
internal sealed class VehicleLampBreakage
{
    /// <summary>Blow speed (m/s) from which a blow breaks a lamp it lands near: a firm knock on a corner.</summary>
    public const float BreakSpeed = 4.5f;

    /// <summary>How near a lamp, metres, a blow must land to break it.</summary>
    public const float Reach = 0.5f;

    private static readonly Color CrackedHead = new(0.42f, 0.42f, 0.4f), CrackedTail = new(0.22f, 0.03f, 0.03f);

    private readonly List<VehicleLamp> _lamps = [];
    private readonly Transform _root;
    private readonly Texture2D _cracks;

    private VehicleLampBreakage(Transform root, Car_Type model)
    {
        _root = root;
        _cracks = CrackedLens(model);
    }

    public IReadOnlyList<VehicleLamp> lamps => _lamps;

    public int brokenCount { get; private set; }

    /// <summary>Head lamps still working, of those the car has.</summary>
    public int headLampsLit
    {
        get
        {
            int lit = 0;
            foreach (var lamp in _lamps)
                if (lamp.head && !lamp.broken) lit++;
            return lit;
        }
    }

    /// <summary>
    /// How much of their light the head lamps still throw (1 with none broken, or with none at all)
    /// and to which side it leans: −1 only the left one lit, 1 only the right one, 0 both or none.
    /// </summary>
    public (float share, float side) HeadLampLight()
    {
        int all = 0, lit = 0;
        float side = 0f;
        foreach (var lamp in _lamps)
        {
            if (!lamp.head) continue;
            all++;
            if (lamp.broken) continue;
            lit++;
            side += lamp.left ? -1f : 1f;
        }
        if (all == 0) return (1f, 0f);
        return ((float)lit / all, lit == 0 ? 0f : side / lit);
    }

    /// <summary>The lamps of the car <paramref name="rig"/> maps, whose meshes <paramref name="dents"/> has made the car's own.</summary>
    public static VehicleLampBreakage Fit(VehicleRig rig, VehicleDents dents)
    {
        var breakage = new VehicleLampBreakage(rig.transform, rig.car_Type);
        var lampSet = rig.GetComponent<VehicleLamps>();
        foreach (var (dented, at) in dents.meshes)
        {
            var renderer = at.sceneObject.GetComponent<MeshRenderer>();
            if (renderer is not null) breakage.Split(renderer, dented.mesh, at, lampSet);
        }
        return breakage;
    }

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<Car_Type, Texture2D> Cracks = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>A cracked lens, made once per model.</summary>
    private static Texture2D CrackedLens(Car_Type model)
    {
        if (!Cache.Cracks.TryGetValue(model, out var texture))
        {
            texture = DamageGlassTexture.Make(model + " Cracked Lens", VehicleWearStyle.For(model), 2);
            Cache.Cracks[model] = texture;
        }
        return texture;
    }

    private static bool IsLamp(Material? material, out bool head)
    {
        head = material?.name.Contains("_HeadLamp", StringComparison.Ordinal) == true;
        return head || material?.name.Contains("_TailLamp", StringComparison.Ordinal) == true;
    }

    /// <summary>Finds the lamp slots of one renderer and gives each lamp on the left and on the right its own.</summary>
    private void Split(MeshRenderer renderer, Mesh mesh, Transform at, VehicleLamps? lampSet)
    {
        var slots = renderer.sharedMaterials;
        var grown = new List<Material?>(slots);
        int subMeshes = mesh.subMeshCount;
        for (int s = 0; s < Math.Min(slots.Length, subMeshes); s++)
        {
            if (!IsLamp(slots[s], out bool head)) continue;
            var triangles = mesh.GetTriangles(s);
            var vertices = mesh.vertices;
            var left = new List<int>();
            var right = new List<int>();
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                var centre = at.localPosition + Vector3.Transform((vertices[triangles[t]] + vertices[triangles[t + 1]] + vertices[triangles[t + 2]]) / 3f, at.localRotation);
                (centre.X < 0f ? left : right).AddRange([triangles[t], triangles[t + 1], triangles[t + 2]]);
            }
            if (left.Count == 0 || right.Count == 0)
            {
                var own = new Material(slots[s]!);
                grown[s] = own;
                _lamps.Add(new VehicleLamp(renderer, s, own, CentreOf(triangles, vertices, at), head));
                continue;
            }
            mesh.SetTriangles([.. left], s);
            int added = grown.Count;
            mesh.SetTriangles([.. right], added);
            var leftLamp = new Material(slots[s]!);
            var rightLamp = new Material(slots[s]!);
            grown[s] = leftLamp;
            grown.Add(rightLamp);
            _lamps.Add(new VehicleLamp(renderer, s, leftLamp, CentreOf([.. left], vertices, at), head));
            _lamps.Add(new VehicleLamp(renderer, added, rightLamp, CentreOf([.. right], vertices, at), head));
            lampSet?.Add(renderer, added);
        }
        if (_lamps.Count > 0) renderer.sharedMaterials = [.. grown];
    }

    /// <summary>The middle of some triangles' vertices, in the car's own space as it was built.</summary>
    private static Vector3 CentreOf(int[] triangles, Vector3[] vertices, Transform at)
    {
        var sum = Vector3.Zero;
        foreach (int v in triangles) sum += vertices[v];
        var local = triangles.Length > 0 ? sum / triangles.Length : Vector3.Zero;
        return at.localPosition + Vector3.Transform(local, at.localRotation);
    }

    /// <summary>
    /// A blow breaks every working lamp it lands near, if it is hard enough; twice as hard, it
    /// breaks every lamp within the dent it presses (<paramref name="dentRadius"/>), as a car's
    /// whole front does against a wall.
    /// </summary>
    public void Take(in DentBlow blow, float dentRadius)
    {
        if (blow.speed < BreakSpeed) return;
        float reach = blow.speed >= 2f * BreakSpeed ? MathF.Max(Reach, dentRadius) : Reach;
        foreach (var lamp in _lamps)
            if (!lamp.broken && Vector3.DistanceSquared(lamp.centre, blow.point) <= reach * reach) Break(lamp);
    }

    /// <summary>A lamp on a panel that came off is broken with it.</summary>
    public void CheckHolders()
    {
        foreach (var lamp in _lamps)
            if (!lamp.broken && (EngineObject.IsMissing(lamp.renderer) || lamp.renderer.transform.root != _root)) Break(lamp);
    }

    public void MendAll()
    {
        foreach (var lamp in _lamps)
            if (lamp.broken) lamp.Mend();
        brokenCount = 0;
    }

    public void Break(VehicleLamp lamp)
    {
        if (lamp.broken) return;
        lamp.broken = true;
        brokenCount++;
        var m = lamp.material;
        m.mainTexture = _cracks;
        m.color = lamp.head ? CrackedHead : CrackedTail;
        // The lamps' night switch turns emission on and off; with no glow left, on shows nothing.
        m.SetColor(MaterialProperties.EmissionColor, Color.black);
    }
}
