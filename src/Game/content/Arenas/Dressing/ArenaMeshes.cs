namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>
/// Small meshes the designs stamp many times, made once: a stack of tyres (only the faces that
/// show), and round things lathed from a profile.
/// </summary>
internal static class ArenaMeshes
{
    public const float TyreRadius = 0.55f;
    public const float TyreHeight = 0.3f;
    private const float TyreHole = 0.3f;
    private const int TyreSides = 9;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<int, Mesh> Stacks = [];
        public Mesh? wreckWheel;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>Tyres lying one on another, standing on the origin: each shows its bulging tread, the top one its hole.</summary>
    public static Mesh TyreStack(int count)
    {
        if (Cache.Stacks.TryGetValue(count, out var made)) return made;
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float y = i * TyreHeight;
            float rim = TyreRadius * 0.9f;
            Lathe(b, [new(rim, y, 0.5f, -0.85f), new(TyreRadius, y + TyreHeight * 0.5f, 1f, 0f), new(rim, y + TyreHeight, 0.5f, 0.85f)], TyreSides);
        }
        float top = count * TyreHeight;
        // The top: the flat of the tyre in to the hole, and the hole's wall going down into the dark.
        Lathe(b, [new(TyreHole, top, 0f, 1f), new(TyreRadius * 0.9f, top, 0f, 1f)], TyreSides, inward: true);
        Lathe(b, [new(TyreHole, top - 0.25f, -1f, 0f), new(TyreHole, top, -1f, 0f)], TyreSides, inward: true);
        var mesh = b.ToMesh("Arena Tyre Stack " + count);
        Cache.Stacks[count] = mesh;
        return mesh;
    }


    /// <summary>A wheel on a wreck: a ring of tread, eight sides, open at both ends.</summary>
    public static Mesh WreckWheel => Cache.wreckWheel ??= MeshShapes.Cylinder(0.3f, 0.22f, 8, caps: false, name: "Arena Wreck Wheel");

    public readonly record struct ProfilePoint(float radius, float y, float normalRadial, float normalY);

    /// <summary>
    /// Turns a profile (listed bottom to top, or inside to outside for a flat ring) about Y into a
    /// ring of quads; <paramref name="inward"/> faces them toward the axis or upward for a flat ring.
    /// </summary>
    public static void Lathe(MeshBuilder b, ReadOnlySpan<ProfilePoint> profile, int sides, bool inward = false)
    {
        int first = b.vertexCount;
        for (int r = 0; r < profile.Length; r++)
        {
            var p = profile[r];
            for (int s = 0; s <= sides; s++)
            {
                float a = MathF.Tau * s / sides;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                var normal = Vector3.Normalize(new Vector3(p.normalRadial * c, p.normalY, p.normalRadial * sn) + new Vector3(0f, 1e-5f, 0f));
                b.AddVertex(new Vector3(p.radius * c, p.y, p.radius * sn), normal, new Vector2((float)s / sides, r / (float)Math.Max(1, profile.Length - 1)));
            }
        }
        int row = sides + 1;
        for (int r = 0; r + 1 < profile.Length; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int lo0 = first + r * row + s, lo1 = lo0 + 1, hi0 = lo0 + row, hi1 = hi0 + 1;
                // The angle grows from +X toward +Z, which a viewer outside sees running to the right.
                if (!inward)
                {
                    b.AddTriangle(lo0, hi0, hi1);
                    b.AddTriangle(lo0, hi1, lo1);
                }
                else
                {
                    b.AddTriangle(lo0, hi1, hi0);
                    b.AddTriangle(lo0, lo1, hi1);
                }
            }
        }
    }
}
