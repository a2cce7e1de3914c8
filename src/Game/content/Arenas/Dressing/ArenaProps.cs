using CrashDerby.Game.Content.Arenas.Layout;

namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>
/// Pieces more than one arena uses: kicker ramps, floodlight masts and lamp posts with their night
/// light, tyre stacks, oil drums, shipping containers, concrete barriers and bollards.
/// </summary>
internal static class ArenaProps
{
    public static readonly Color SteelGrey = new(0.55f, 0.57f, 0.6f);
    public static readonly Color DarkSteel = new(0.24f, 0.25f, 0.27f);

    /// <summary>Thickness of a ramp's slab; all but its top sinks under the floor.</summary>
    private const float RampThickness = 1.6f;

    /// <summary>
    /// A steel kicker ramp rising along <paramref name="heading"/> (degrees) by <paramref name="angle"/>
    /// degrees: its foot edge flush with the floor at <paramref name="foot"/>, a striped lip at the top.
    /// </summary>
    public static void Kicker(ArenaKit kit, Vector3 foot, float heading, float length, float angle, float width, Color tint)
    {
        var turn = Rotation.FromEuler(-angle, heading, 0f);
        var edgeFromCentre = Vector3.Transform(new Vector3(0f, RampThickness * 0.5f, -length * 0.5f), turn);
        var centre = foot - edgeFromCentre;
        var size = new Vector3(width, RampThickness, length);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.TreadPlate), centre, size, turn, tint, 0.5f);
        var lip = centre + Vector3.Transform(new Vector3(0f, RampThickness * 0.5f + 0.01f, length * 0.5f - 0.3f), turn);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Hazard), lip, new Vector3(width + 0.02f, 0.03f, 0.6f), turn, Color.white, 1f);
        kit.Solid("Ramp", centre, size, turn);
        Skirts(kit, foot, heading, length, angle, width, tint);
    }

    /// <summary>
    /// A skirt down each side of a kicker, from its edge to the floor: a car that meets the side
    /// rides up and over or rolls off, where a bare slab stood as a wall as high as its lip.
    /// Never steeper than <see cref="SkirtSlope"/>.
    /// </summary>
    private static void Skirts(ArenaKit kit, Vector3 foot, float heading, float length, float angle, float width, Color tint)
    {
        float rise = length * MathF.Sin(angle * MathUtil.Deg2Rad);
        float run = length * MathF.Cos(angle * MathUtil.Deg2Rad);
        float spread = rise / MathF.Tan(SkirtSlope * MathUtil.Deg2Rad);
        var turn = Rotation.FromEuler(0f, heading, 0f);
        var plate = kit.Mesh(ArenaMaterials.TreadPlate);
        foreach (float side in new[] { -1f, 1f })
        {
            float edge = side * width * 0.5f;
            // The foot of the ramp's edge, the top of its lip, the floor under the lip, and the skirt's outer foot.
            Vector3[] local = [new(edge, 0f, 0f), new(edge, rise, run), new(edge, 0f, run), new(edge + side * spread, 0f, run)];
            kit.Hull("Ramp Skirt", foot, turn, local);
            var w = new Vector3[4];
            for (int i = 0; i < 4; i++) w[i] = foot + Vector3.Transform(local[i], turn);
            var outward = Vector3.Transform(new Vector3(side, 0f, 0f), turn);
            var back = Vector3.Transform(Axes.Forward, turn);
            Triangle(plate, w[0], w[1], w[3], outward + Axes.Up, tint * 0.9f, 0.5f);
            Triangle(plate, w[2], w[1], w[3], back, tint * 0.75f, 0.5f);
        }
    }

    /// <summary>Steepest slope of a ramp's side skirts, degrees.</summary>
    public const float SkirtSlope = 26f;

    /// <summary>One triangle facing the side <paramref name="toward"/> points at, its texture laid flat from above.</summary>
    private static void Triangle(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 toward, Color tint, float uvPerMetre)
    {
        var normal = MathUtil.NormalizedOrZero(Vector3.Cross(p1 - p0, p2 - p0));
        if (Vector3.Dot(normal, toward) < 0f)
        {
            (p1, p2) = (p2, p1);
            normal = -normal;
        }
        var keep = b.vertexColor;
        b.vertexColor = tint;
        int i0 = b.AddVertex(p0, normal, new Vector2(p0.X, p0.Z + p0.Y) * uvPerMetre);
        int i1 = b.AddVertex(p1, normal, new Vector2(p1.X, p1.Z + p1.Y) * uvPerMetre);
        int i2 = b.AddVertex(p2, normal, new Vector2(p2.X, p2.Z + p2.Y) * uvPerMetre);
        b.AddTriangle(i0, i1, i2);
        b.vertexColor = keep;
    }

    /// <summary>
    /// A lattice floodlight mast on <paramref name="foot"/> with a bank of lamps at the top, turned
    /// toward <paramref name="aim"/>; by night the lamps glow, and with an <paramref name="intensity"/>
    /// above 0 a light hangs <paramref name="reach"/> of the way toward the aim (see <see cref="Throw"/>).
    /// Tall and thin, it throws no shadow worth its vertices.
    /// </summary>
    public static void FloodlightMast(ArenaKit kit, Vector3 foot, Vector3 aim, float height, Color light, float intensity, float range, float reach)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        var toAim = Vector3.Normalize(new Vector3(aim.X - foot.X, 0f, aim.Z - foot.Z));
        var side = Vector3.Cross(toAim, Axes.Up);
        const float baseHalf = 1.3f, topHalf = 0.45f;
        Vector3 Corner(float sx, float sz, float h)
        {
            float half = baseHalf + (topHalf - baseHalf) * (h / height);
            return foot + side * (sx * half) + toAim * (sz * half) + new Vector3(0f, h, 0f);
        }
        (float, float)[] corners = [(-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f)];
        const int bays = 5;
        for (int c = 0; c < 4; c++)
        {
            var (sx, sz) = corners[c];
            var (nx, nz) = corners[(c + 1) % 4];
            ArenaShapes.Beam(steel, Corner(sx, sz, 0f), Corner(sx, sz, height), 0.18f, SteelGrey);
            for (int k = 0; k < bays; k++)
            {
                float h0 = height * k / bays, h1 = height * (k + 1) / bays;
                bool up = k % 2 == 0;
                ArenaShapes.Beam(steel, Corner(sx, sz, up ? h0 : h1), Corner(nx, nz, up ? h1 : h0), 0.09f, SteelGrey);
                ArenaShapes.Beam(steel, Corner(sx, sz, h1), Corner(nx, nz, h1), 0.09f, SteelGrey);
            }
        }
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Concrete, castShadows: false), foot + new Vector3(0f, 0.3f, 0f), new Vector3(3.4f, 0.6f, 3.4f), Color.white * 0.85f, 1f, BoxFaces.NoBottom);

        // The lamp bank: a frame tipped toward the aim with four by three lamps on its face.
        var head = foot + new Vector3(0f, height + 1.6f, 0f);
        var facing = Vector3.Normalize(aim - head);
        var tilt = Rotation.LookRotation(facing, Axes.Up);
        ArenaShapes.Box(steel, head, new Vector3(6.4f, 3.8f, 0.35f), tilt, DarkSteel);
        var lens = kit.Mesh(ArenaMaterials.LampLens, ArenaGroup.Day, castShadows: false);
        var glow = kit.Mesh(ArenaMaterials.LampGlow(light), ArenaGroup.Night, castShadows: false);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                var at = head + Vector3.Transform(new Vector3(-2.3f + col * 1.53f, -1.2f + row * 1.2f, 0.2f), tilt);
                var lampSize = new Vector3(1.3f, 1f, 0.06f);
                ArenaShapes.Box(lens, at, lampSize, tilt, Color.white, 0f, BoxFaces.Front);
                ArenaShapes.Box(glow, at, lampSize, tilt, Color.white, 0f, BoxFaces.Front);
            }
        }
        if (intensity > 0f) kit.Lamp(ArenaGroup.Night, Throw(head, aim, reach), light, intensity, range);
        kit.Pool(PoolOf(foot, head, aim, light, 1.5f, halo: 16f));
    }

    /// <summary>
    /// A tall tube pole with a crossarm of lamp heads tipped toward <paramref name="aim"/>; by night
    /// the heads glow, and with an <paramref name="intensity"/> above 0 a light hangs
    /// <paramref name="reach"/> of the way toward the aim.
    /// </summary>
    public static void LightPole(ArenaKit kit, Vector3 foot, Vector3 aim, float height, int heads, Color light, float intensity, float range, float reach)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        ArenaShapes.Cylinder(steel, foot, 0.28f, height, 8, DarkSteel);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Concrete, castShadows: false), foot + new Vector3(0f, 0.25f, 0f), new Vector3(1.4f, 0.5f, 1.4f), Color.white * 0.8f, 1f, BoxFaces.NoBottom);
        var top = foot + new Vector3(0f, height, 0f);
        var facing = Vector3.Normalize(aim - top);
        var flat = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var across = Vector3.Cross(flat, Axes.Up);
        float span = 1.1f * heads;
        ArenaShapes.Beam(steel, top - across * (span * 0.5f + 0.2f), top + across * (span * 0.5f + 0.2f), 0.16f, DarkSteel);
        var tilt = Rotation.LookRotation(facing, Axes.Up);
        var lens = kit.Mesh(ArenaMaterials.LampLens, ArenaGroup.Day, castShadows: false);
        var glow = kit.Mesh(ArenaMaterials.LampGlow(light), ArenaGroup.Night, castShadows: false);
        for (int h = 0; h < heads; h++)
        {
            var at = top + across * ((h - (heads - 1) * 0.5f) * 1.1f) + flat * 0.35f;
            ArenaShapes.Box(steel, at, new Vector3(0.9f, 0.6f, 0.35f), tilt, DarkSteel);
            var face = at + Vector3.Transform(new Vector3(0f, 0f, 0.19f), tilt);
            ArenaShapes.Box(lens, face, new Vector3(0.8f, 0.5f, 0.02f), tilt, Color.white, 0f, BoxFaces.Front);
            ArenaShapes.Box(glow, face, new Vector3(0.8f, 0.5f, 0.02f), tilt, Color.white, 0f, BoxFaces.Front);
        }
        if (intensity > 0f) kit.Lamp(ArenaGroup.Night, Throw(top, aim, reach), light, intensity, range);
        kit.Pool(PoolOf(foot, top, aim, light, 0.45f + 0.25f * heads, halo: 3.5f * heads));
    }

    /// <summary>
    /// The pool a mast's lamps throw on the floor by night: halfway from its foot to what it aims at,
    /// wide enough to reach back under the mast and a little past the aim's halfway mark.
    /// </summary>
    private static NightPool PoolOf(Vector3 foot, Vector3 lamps, Vector3 aim, Color light, float strength, float halo)
    {
        var centre = foot + (aim - foot) * 0.48f;
        centre.Y = 0f;
        float across = new Vector2(aim.X - foot.X, aim.Z - foot.Z).Length();
        return new NightPool(lamps, centre, across * 0.56f, light, strength, halo);
    }

    /// <summary>
    /// A ring of far shapes round the arena at <paramref name="radius"/> (hills, a town's roofs),
    /// <paramref name="count"/> blocks whose heights come from <paramref name="height"/> of their angle;
    /// the haze melts them into the sky.
    /// </summary>
    public static void Skyline(ArenaKit kit, float radius, int count, Func<float, float> height, Color tint, float from = 0f, float to = MathF.Tau)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        float step = (to - from) / count;
        float width = radius * step * 1.08f;
        for (int i = 0; i < count; i++)
        {
            float a = from + (i + 0.5f) * step;
            float h = height(a);
            if (h <= 0f) continue;
            var at = new Vector3(MathF.Sin(a) * radius, h * 0.5f, MathF.Cos(a) * radius);
            // Turned by the angle, the block's depth runs out from the arena and its width along the ring.
            ArenaShapes.Box(paint, at, new Vector3(width, h, width * 0.5f), a * MathUtil.Rad2Deg, tint * kit.random.Range(0.9f, 1.1f), 0f, BoxFaces.NoBottom);
        }
    }

    /// <summary>
    /// Where a floodlight's light is hung: part of the way from the lamps toward what they aim at. A
    /// point light shines every way, so one hung at the lamps would light the mast's surroundings
    /// and leave the far side of the arena dark; out over the floor it lights the arena as the beams do.
    /// </summary>
    private static Vector3 Throw(Vector3 lamps, Vector3 aim, float reach) => lamps + (aim - lamps) * reach;

    /// <summary>
    /// A ridge of far hills round the arena at <paramref name="radius"/>: one continuous wall of
    /// quads facing the arena whose top follows <paramref name="height"/> of the angle, so the
    /// haze shows a hilly line rather than blocks.
    /// </summary>
    public static void Ridge(ArenaKit kit, float radius, int segments, Func<float, float> height, Color tint)
    {
        var paint = kit.Mesh(ArenaMaterials.Paint, castShadows: false);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            float h0 = height(a0), h1 = height(a1);
            // Seen from the middle the angle grows to the right, so this point is the quad's left edge.
            ArenaShapes.Quad(paint, d0, d0 + new Vector3(0f, h0, 0f), d1 + new Vector3(0f, h1, 0f), d1, Vector2.Zero, Vector2.One, tint);
        }
    }

    /// <summary>Metres of wall one repeat of the window texture covers: four storeys of three metres, four windows across.</summary>
    public const float WindowRepeat = 12f;

    /// <summary>
    /// A block with windows: the facade by day and the same block with about half its windows lit
    /// by night, under each lighting's own object.
    /// </summary>
    public static void Windows(ArenaKit kit, Vector3 centre, Vector3 size, float yaw, Color wall, BoxFaces faces = BoxFaces.NoBottom)
    {
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.Facade, ArenaGroup.Day, castShadows: false), centre, size, yaw, wall, 1f / WindowRepeat, faces);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.FacadeLit, ArenaGroup.Night, castShadows: false), centre, size, yaw, wall, 1f / WindowRepeat, faces);
    }

    /// <summary>A street lamp: a pole with an arm reaching along <paramref name="reach"/> and a head that glows by night (no light of its own).</summary>
    public static void LampPost(ArenaKit kit, Vector3 foot, Vector3 reach, float height, Color light)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: false);
        ArenaShapes.Cylinder(steel, foot, 0.12f, height, 8, DarkSteel);
        reach = Vector3.Normalize(new Vector3(reach.X, 0f, reach.Z));
        var top = foot + new Vector3(0f, height, 0f);
        ArenaShapes.Beam(steel, top - reach * 0.1f, top + reach * 1.4f, 0.1f, DarkSteel);
        var lens = top + reach * 1.3f - new Vector3(0f, 0.12f, 0f);
        var size = new Vector3(0.5f, 0.12f, 0.5f);
        ArenaShapes.Box(steel, lens + new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.12f, 0.6f), DarkSteel);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.LampLens, ArenaGroup.Day, castShadows: false), lens, size, Color.white);
        ArenaShapes.Box(kit.Mesh(ArenaMaterials.LampGlow(light), ArenaGroup.Night, castShadows: false), lens, size, Color.white);
        kit.Pool(new NightPool(lens, new Vector3(lens.X, 0f, lens.Z), height * 1.6f, light, 0.9f, halo: 3f));
    }

    /// <summary>
    /// Tyre stacks closing the wall's corner toward (<paramref name="sx"/>, <paramref name="sz"/>)
    /// (each ±1), <paramref name="tyres"/> high: part of the wall, so they stand fixed, with one
    /// solid across the corner, a slope a car slides along instead of a notch it wedges into.
    /// </summary>
    public static void CornerTyres(ArenaKit kit, float sx, float sz, float wallFace, int tyres)
    {
        var rubber = kit.Mesh(ArenaMaterials.Rubber);
        foreach (var (cx, cz) in new[] { (wallFace - 0.7f, wallFace - 0.7f), (wallFace - 2f, wallFace - 0.6f), (wallFace - 0.6f, wallFace - 2f) })
            ArenaShapes.Add(rubber, ArenaMeshes.TyreStack(tyres),
                Matrix4x4.CreateRotationY(kit.random.Range(0f, 40f) * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(new Vector3(sx * cx, 0f, sz * cz)), Color.white);
        float height = tyres * ArenaMeshes.TyreHeight;
        float inner = wallFace - 2f - ArenaMeshes.TyreRadius;
        var corner = new Vector3(sx * wallFace, 0f, sz * wallFace);
        Vector3[] floor = [corner, new(sx * inner, 0f, sz * wallFace), new(sx * wallFace, 0f, sz * inner)];
        kit.Hull("Corner Tyres", Vector3.Zero, Quaternion.Identity, [.. floor, .. floor.Select(p => p + new Vector3(0f, height, 0f))]);
    }

    /// <summary>A 20- or 40-foot shipping container standing on <paramref name="foot"/> (the middle of its floor), long side along <paramref name="yaw"/>.</summary>
    public static void Container(MeshBuilder corrugated, Vector3 foot, float yaw, bool longOne, Color paint)
    {
        float length = longOne ? 12.2f : 6.1f;
        var turn = Rotation.FromEuler(0f, yaw, 0f);
        ArenaShapes.Box(corrugated, foot + new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, length), turn, paint, 0.5f);
        // Doors at one end: a darker panel with its locking bars.
        var end = foot + Vector3.Transform(new Vector3(0f, 1.3f, length * 0.5f + 0.02f), turn);
        ArenaShapes.Box(corrugated, end, new Vector3(2.3f, 2.4f, 0.04f), turn, paint * 0.8f, 0.5f);
    }

    /// <summary>A concrete road barrier along <paramref name="yaw"/>: a wide foot and a narrower top.</summary>
    public static void Barrier(ArenaKit kit, Vector3 foot, float yaw, float length, Color paint, bool solid = true)
    {
        var concrete = kit.Mesh(ArenaMaterials.Concrete);
        var turn = Rotation.FromEuler(0f, yaw, 0f);
        ArenaShapes.Box(concrete, foot + new Vector3(0f, 0.2f, 0f), new Vector3(0.62f, 0.4f, length), turn, paint, 0.8f);
        ArenaShapes.Box(concrete, foot + new Vector3(0f, 0.62f, 0f), new Vector3(0.3f, 0.45f, length), turn, paint, 0.8f);
        // Sloped sides as the block's own, so a car glances off along it.
        if (solid)
            kit.Hull("Barrier", foot, turn, HullShapes.Rings(
                new HullShapes.Ring(0f, 0.31f, length * 0.5f, 0.06f),
                new HullShapes.Ring(0.4f, 0.31f, length * 0.5f, 0.06f),
                new HullShapes.Ring(0.84f, 0.15f, length * 0.5f, 0.04f)));
    }

    /// <summary>A short mooring or traffic bollard; solid when <paramref name="solid"/>.</summary>
    public static void Bollard(ArenaKit kit, Vector3 foot, Color paint, bool solid)
    {
        var steel = kit.Mesh(ArenaMaterials.Steel, castShadows: solid);
        ArenaShapes.Cylinder(steel, foot, 0.22f, 0.7f, 10, paint);
        ArenaShapes.Cylinder(steel, foot + new Vector3(0f, 0.7f, 0f), 0.32f, 0.12f, 10, paint);
        if (solid) kit.Solid("Bollard", foot + new Vector3(0f, 0.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f));
    }
}
