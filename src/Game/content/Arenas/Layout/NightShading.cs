namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// The arena by night without paying a light per lamp: the arena's surfaces are copied for the
/// night with their vertex colours darkened away from the floodlights' pools, so the floor shows
/// bright pools with dim ground between them and darker still beyond the walls, while the few real
/// lights and the moon keep cars, walls and ramps shaded. Worked out once per arena, when its
/// layout is made. The beams are faint see-through cones from each lamp toward its pool, adding
/// their light to what is behind them.
/// </summary>
internal static class NightShading
{
    /// <summary>Share of a surface's own colour it keeps between the pools, inside the walls.</summary>
    public const float InsideFloor = 0.32f;

    /// <summary>Share it keeps well beyond the walls, where no floodlight reaches.</summary>
    public const float OutsideFloor = 0.2f;

    private const int BeamSides = 12;

    /// <summary>Rings along a beam (share of its length) and the share of its glow at each: most of it is gone a third of the way down.</summary>
    private static readonly float[] RingAlong = [0f, 0.35f, 1f];
    private static readonly float[] RingGlow = [1f, 0.3f, 0f];

    /// <summary>How much of its own colour a surface at <paramref name="position"/> facing <paramref name="normal"/> keeps by night, 0..1.</summary>
    public static float Brightness(Vector3 position, Vector3 normal, IReadOnlyList<NightPool> pools)
    {
        float outward = MathF.Max(MathF.Abs(position.X), MathF.Abs(position.Z));
        float edge = MathUtil.Clamp01((outward - ArenaFootprint.WallHalfExtent) / 25f);
        float floor = InsideFloor + (OutsideFloor - InsideFloor) * edge * edge * (3f - 2f * edge);
        float light = 0f;
        for (int i = 0; i < pools.Count; i++)
        {
            var pool = pools[i];
            float dx = position.X - pool.centre.X, dz = position.Z - pool.centre.Z;
            float d2 = (dx * dx + dz * dz) / (pool.radius * pool.radius);
            if (d2 >= 1f) continue;
            float fall = (1f - d2) * (1f - d2);
            // Surfaces turned toward the lamp catch its beam; those turned away still get a little of the spill.
            var toLamp = Vector3.Normalize(pool.lamp - position);
            float facing = 0.3f + 0.7f * MathF.Max(0f, Vector3.Dot(normal, toLamp));
            light += pool.strength * fall * facing;
        }
        return floor + (1f - floor) * MathUtil.Clamp01(light);
    }

    /// <summary>A copy of <paramref name="day"/> sharing its shape, with every vertex colour darkened as <see cref="Brightness"/> says.</summary>
    public static Mesh NightCopy(Mesh day, IReadOnlyList<NightPool> pools, string name)
    {
        var positions = day.vertices;
        var normals = day.normals;
        var source = day.colors;
        var colors = new Color[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var c = source is null ? Color.white : source[i];
            float k = Brightness(positions[i], i < normals.Length ? normals[i] : Axes.Up, pools);
            colors[i] = new Color(c.r * k, c.g * k, c.b * k, c.a);
        }
        var night = new Mesh(name) { vertices = positions, normals = normals, uv = day.uv, colors = colors };
        if (day.subMeshCount == 1) night.triangles = day.triangles;
        else for (int s = 0; s < day.subMeshCount; s++) night.SetTriangles(day.GetTriangles(s), s);
        night.bounds = day.bounds;
        return night;
    }

    /// <summary>
    /// One cone per pool from its lamp toward the floor, reaching <paramref name="reach"/> of the
    /// way, brightest at the lamp and gone at its end; its colour is the light it adds.
    /// </summary>
    public static Mesh Beams(IReadOnlyList<NightPool> pools, float reach = 0.7f, float glow = 0.1f)
    {
        var b = new MeshBuilder();
        foreach (var pool in pools)
        {
            var axis = pool.centre - pool.lamp;
            float length = axis.Length() * reach;
            axis /= axis.Length();
            var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.95f ? Axes.Right : Axes.Up));
            var other = Vector3.Cross(axis, side);
            const float startRadius = 1.8f;
            float endRadius = pool.radius * 0.55f * reach;
            var bright = new Color(pool.color.r * glow * pool.strength, pool.color.g * glow * pool.strength, pool.color.b * glow * pool.strength, 0f);
            int first = b.vertexCount;
            for (int s = 0; s <= BeamSides; s++)
            {
                float a = MathF.Tau * s / BeamSides;
                var round = side * MathF.Cos(a) + other * MathF.Sin(a);
                for (int ring = 0; ring < RingAlong.Length; ring++)
                {
                    float along = RingAlong[ring];
                    b.vertexColor = bright * RingGlow[ring];
                    b.AddVertex(pool.lamp + axis * (length * along) + round * (startRadius + (endRadius - startRadius) * along), round, new Vector2(s / (float)BeamSides, along));
                }
            }
            // Wound to face out of the beam (other = axis × side turns the rings that way), so from
            // inside a beam nothing is drawn, and from outside only its near side.
            for (int s = 0; s < BeamSides; s++)
            {
                for (int ring = 0; ring + 1 < RingAlong.Length; ring++)
                {
                    int here = first + s * RingAlong.Length + ring, next = here + RingAlong.Length;
                    b.AddTriangle(here, next + 1, here + 1);
                    b.AddTriangle(here, next, next + 1);
                }
            }
        }
        return b.ToMesh("Night Beams");
    }
}
