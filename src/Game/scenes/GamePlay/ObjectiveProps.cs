using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// The look of Level-mode objectives, made once and shared by every level of every match: a
/// glowing gate to drive through, a hazard-striped crate to ram and a lit parking bay, each in
/// one merged mesh with one material, so a course costs a few draws.
/// </summary>
internal static class ObjectiveProps
{
    public const float GateWidth = 7f;
    public const float GateHeight = 3.4f;
    public static readonly Vector3 CrateSize = new(1.6f, 1.6f, 1.6f);
    public static readonly Vector3 BaySize = new(4.2f, 0f, 6.8f);

    /// <summary>Height of the light beam that marks the objective in play, seen from anywhere in the arena.</summary>
    public const float BeaconHeight = 16f;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Mesh? gate, gateFloor, crate, bay, beacon, arrow;
        public Material? gateGlow, crateStripes, bayGlow, beaconGlow, arrowGlow;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static Mesh Gate => Cache.gate ??= MeshShapes.Merge("Objective Gate",
        (MeshShapes.Box(new Vector3(0.45f, GateHeight, 0.45f)), MeshShapes.Place(new Vector3(-GateWidth * 0.5f, GateHeight * 0.5f, 0f))),
        (MeshShapes.Box(new Vector3(0.45f, GateHeight, 0.45f)), MeshShapes.Place(new Vector3(GateWidth * 0.5f, GateHeight * 0.5f, 0f))),
        (MeshShapes.Box(new Vector3(GateWidth + 0.45f, 0.55f, 0.35f)), MeshShapes.Place(new Vector3(0f, GateHeight, 0f))));

    /// <summary>The stripe across the floor under a gate.</summary>
    public static Mesh GateFloor => Cache.gateFloor ??= MeshShapes.Box(new Vector3(GateWidth, 0.04f, 0.6f), name: "Objective Gate Floor");

    public static Mesh Crate => Cache.crate ??= MeshShapes.Box(CrateSize, uvPerMetre: 1f / CrateSize.X, name: "Objective Crate");

    /// <summary>The painted outline of a parking bay: four low kerbs.</summary>
    public static Mesh Bay => Cache.bay ??= MeshShapes.Merge("Objective Bay",
        (MeshShapes.Box(new Vector3(BaySize.X, 0.08f, 0.25f)), MeshShapes.Place(new Vector3(0f, 0.04f, BaySize.Z * 0.5f))),
        (MeshShapes.Box(new Vector3(BaySize.X, 0.08f, 0.25f)), MeshShapes.Place(new Vector3(0f, 0.04f, -BaySize.Z * 0.5f))),
        (MeshShapes.Box(new Vector3(0.25f, 0.08f, BaySize.Z)), MeshShapes.Place(new Vector3(BaySize.X * 0.5f, 0.04f, 0f))),
        (MeshShapes.Box(new Vector3(0.25f, 0.08f, BaySize.Z)), MeshShapes.Place(new Vector3(-BaySize.X * 0.5f, 0.04f, 0f))));

    /// <summary>A tall beam of light standing on its base, open at both ends.</summary>
    public static Mesh Beacon => Cache.beacon ??= MeshShapes.Cylinder(0.3f, BeaconHeight, 10, caps: false, name: "Objective Beacon");

    /// <summary>The guide arrow: a broad, flat arrow pointing along +Z, its face up (+Y), thick enough that its edge shows.</summary>
    public static Mesh Arrow => Cache.arrow ??= FlatArrow();

    /// <summary>Warm yellow, apart from the cyan of the gates and beams it leads to.</summary>
    /// Lit as well as glowing, so its face and its edge part and it reads as a shape, not a blot.
    public static Material ArrowGlow => Cache.arrowGlow ??= Material.CreateEmissive("Objective_Arrow", new Color(1f, 0.82f, 0.12f), new Color(0.55f, 0.4f, 0.04f));

    /// <summary>Cyan light that reads by day and glows by night.</summary>
    public static Material GateGlow => Cache.gateGlow ??= Material.CreateEmissive("Objective_Gate", new Color(0.1f, 0.75f, 0.95f), new Color(0.1f, 0.9f, 1.2f));

    public static Material CrateStripes => Cache.crateStripes ??= Striped();

    /// <summary>The beam's see-through glow.</summary>
    public static Material BeaconGlow => Cache.beaconGlow ??= Beam();

    public static Material BayGlow => Cache.bayGlow ??= Material.CreateEmissive("Objective_Bay", new Color(1f, 0.78f, 0.1f), new Color(1.3f, 0.95f, 0.15f));

    private static Mesh FlatArrow()
    {
        const float half = 0.07f;
        // Round the outline, clockwise seen from above: the tail, up the left of the shaft, the head, down the right.
        ReadOnlySpan<Vector2> outline =
        [
            new(-0.2f, -0.75f), new(-0.2f, 0f), new(-0.58f, 0f), new(0f, 0.8f), new(0.58f, 0f), new(0.2f, 0f), new(0.2f, -0.75f),
        ];
        var b = new MeshBuilder();
        static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);
        b.AddQuad(At(outline[0], half), At(outline[1], half), At(outline[5], half), At(outline[6], half));
        b.AddFlatTriangle(At(outline[2], half), At(outline[3], half), At(outline[4], half));
        b.AddQuad(At(outline[6], -half), At(outline[5], -half), At(outline[1], -half), At(outline[0], -half));
        b.AddFlatTriangle(At(outline[4], -half), At(outline[3], -half), At(outline[2], -half));
        for (int i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            b.AddQuad(At(q, -half), At(q, half), At(p, half), At(p, -half));
        }
        return b.ToMesh("Objective Arrow");
    }

    private static Material Beam()
    {
        var m = Material.CreateEmissive("Objective_Beacon", new Color(0.3f, 0.95f, 1f, 0.35f), new Color(0.25f, 0.9f, 1.1f));
        m.transparent = true;
        m.doubleSided = true;
        return m;
    }

    private static Material Striped()
    {
        var stripes = ProceduralTextures.Stripes(64, 6, new Color(1f, 0.62f, 0.05f), new Color(0.1f, 0.1f, 0.11f), "Objective Crate Stripes");
        var m = Material.CreateEmissive("Objective_Crate", Color.white, new Color(0.45f, 0.28f, 0.03f), stripes);
        m.mainTexture = stripes;
        return m;
    }
}
