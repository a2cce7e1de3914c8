namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// What an arena's design draws into: one mesh builder per material, group and shadow choice (so
/// the whole arena comes out as a few merged meshes), the boxes cars hit, lamps and loose props.
/// <see cref="Finish"/> turns it into the <see cref="ArenaLayout"/> that every later build reuses.
/// </summary>
internal sealed class ArenaKit
{
    /// <summary>A merged mesh is closed and a new one begun past this many vertices, to stay inside 16-bit indices.</summary>
    private const int MaxVertices = 60000;

    private readonly List<OpenMesh> _open = [];
    private readonly List<ArenaMeshPiece> _pieces = [];
    private readonly List<ArenaSolid> _solids = [];
    private readonly List<ArenaLamp> _lamps = [];
    private readonly List<LoosePropPlacement> _loose = [];
    private readonly List<NightPool> _pools = [];

    public ArenaKit(int seed) => random = new RandomSource(seed);

    /// <summary>The design's own dice, seeded, so an arena comes out the same every run.</summary>
    public RandomSource random { get; }

    /// <summary>The builder that collects everything drawn with <paramref name="material"/> in <paramref name="group"/>.</summary>
    public MeshBuilder Mesh(Material material, ArenaGroup group = ArenaGroup.Shared, bool castShadows = true)
    {
        for (int i = 0; i < _open.Count; i++)
        {
            var open = _open[i];
            if (!ReferenceEquals(open.material, material) || open.group != group || open.castShadows != castShadows) continue;
            if (open.builder.vertexCount < MaxVertices) return open.builder;
            Close(open);
            _open.RemoveAt(i);
            break;
        }
        var made = new OpenMesh(material, group, castShadows, new MeshBuilder());
        _open.Add(made);
        return made.builder;
    }

    public void Solid(string name, Vector3 center, Vector3 size, float yaw = 0f) =>
        _solids.Add(new ArenaSolid(name, center, size, Rotation.FromEuler(0f, yaw, 0f)));

    public void Solid(string name, Vector3 center, Vector3 size, Quaternion rotation) =>
        _solids.Add(new ArenaSolid(name, center, size, rotation));

    /// <summary>
    /// A static convex solid: the hull of <paramref name="points"/>, given in the frame of
    /// <paramref name="rotation"/> round <paramref name="origin"/>. Stored round the middle of its
    /// bounds, which its size then gives.
    /// </summary>
    public void Hull(string name, Vector3 origin, Quaternion rotation, Vector3[] points)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var middle = (min + max) * 0.5f;
        var centred = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) centred[i] = points[i] - middle;
        _solids.Add(new ArenaSolid(name, origin + Vector3.Transform(middle, rotation), max - min, rotation, centred));
    }

    public void Lamp(ArenaGroup group, Vector3 position, Color color, float intensity, float range) =>
        _lamps.Add(new ArenaLamp(group, position, color, intensity, range));

    public void Loose(LoosePropPlacement prop) => _loose.Add(prop);

    /// <summary>The loose props placed so far.</summary>
    public IReadOnlyList<LoosePropPlacement> looseProps => _loose;

    /// <summary>A pool of floodlight on the night floor, whether or not a real light hangs over it (see <see cref="NightShading"/>).</summary>
    public void Pool(NightPool pool) => _pools.Add(pool);

    public ArenaLayout Finish(string displayName, ArenaLightingSetup day, ArenaLightingSetup night, Skybox_Type daySky, Skybox_Type nightSky)
    {
        foreach (var open in _open) Close(open);
        _open.Clear();
        if (_pools.Count > 0) ShadeNight();
        return new ArenaLayout(displayName, _pieces.ToArray(), _solids.ToArray(), _lamps.ToArray(), _loose.ToArray())
        {
            pools = _pools.ToArray(),
            day = day,
            night = night,
            daySkyboxType = daySky,
            nightSkyboxType = nightSky,
        };
    }

    private void Close(OpenMesh open)
    {
        if (open.builder.triangleCount == 0) return;
        string name = open.material.name + (open.group == ArenaGroup.Shared ? "" : " " + open.group) + (open.castShadows ? "" : " (no shadow)");
        foreach (var part in MeshQuarters.Split(open.builder.ToMesh(name)))
            _pieces.Add(new ArenaMeshPiece(part.name, open.group, part, open.material, open.castShadows));
    }

    /// <summary>
    /// Splits what both lightings share into a day copy and a night copy darkened away from the
    /// pools (lit surfaces only: unlit ones show their own colour at any hour), and adds the beams.
    /// </summary>
    private void ShadeNight()
    {
        for (int i = 0, count = _pieces.Count; i < count; i++)
        {
            var piece = _pieces[i];
            if (piece.group != ArenaGroup.Shared || piece.material.shaderKind != ShaderKind.Lit) continue;
            _pieces[i] = piece with { group = ArenaGroup.Day };
            _pieces.Add(piece with { name = piece.name + " Night", group = ArenaGroup.Night, mesh = NightShading.NightCopy(piece.mesh, _pools, piece.name + " Night") });
        }
        var beams = NightShading.Beams(_pools);
        beams.RecalculateBounds();
        _pieces.Add(new ArenaMeshPiece("Night Beams", ArenaGroup.Night, beams, ArenaMaterials.LightBeam, false));
    }

    private sealed record OpenMesh(Material material, ArenaGroup group, bool castShadows, MeshBuilder builder);
}
