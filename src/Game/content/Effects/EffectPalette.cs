/// <summary>
/// The shapes and colour ramps of the crash effects, made once per effects object: a unit box
/// drawn as a spark's streak or a tumbling chunk of metal, a faceted ball for flame and smoke.
/// Sparks and flame are unlit, so they glow by night and cost the least to draw; smoke and metal
/// take the arena's light. Each ramp runs from a particle's birth to its end.
/// </summary>
internal sealed class EffectPalette
{
    public readonly Mesh box = MeshShapes.Box(Vector3.One, name: "Effect Box");
    public readonly Mesh puff = Faceted("Effect Puff");

    /// <summary>White-hot to orange to dull red.</summary>
    public readonly Material[] spark = Unlit("Spark", new(1f, 0.96f, 0.8f), new(1f, 0.7f, 0.22f), new(0.95f, 0.36f, 0.06f));

    /// <summary>A fireball that burns out into soot: a hot ramp that stays bright, and a deep one, mixed in a burst.</summary>
    public readonly Material[] flame =
    [
        .. Unlit("Flame", new(1f, 0.97f, 0.74f), new(1f, 0.84f, 0.36f), new(1f, 0.62f, 0.16f), new(0.9f, 0.34f, 0.07f)),
        .. Lit("Flame Soot", new Color(0.2f, 0.19f, 0.18f)),
    ];

    public readonly Material[] deepFlame =
    [
        .. Unlit("Deep Flame", new(1f, 0.78f, 0.28f), new(1f, 0.5f, 0.1f), new(0.78f, 0.24f, 0.05f)),
        .. Lit("Deep Flame Soot", new Color(0.17f, 0.16f, 0.15f)),
    ];

    /// <summary>The blinding instant of a wreck going up.</summary>
    public readonly Material[] flash = Unlit("Flash", new(1f, 1f, 0.94f), new(1f, 0.9f, 0.55f));

    /// <summary>Pale grey smoke of a hurt engine, thinning as it rises.</summary>
    public readonly Material[] lightSmoke = Lit("Light Smoke", new(0.6f, 0.6f, 0.61f), new(0.74f, 0.74f, 0.75f));

    /// <summary>Thick dark smoke of a vehicle close to its end, or of a wreck.</summary>
    public readonly Material[] darkSmoke = Lit("Dark Smoke", new(0.2f, 0.2f, 0.21f), new(0.31f, 0.31f, 0.32f), new(0.43f, 0.43f, 0.44f));

    /// <summary>Dust and grit kicked up by a hard hit.</summary>
    public readonly Material[] dust = Lit("Dust", new(0.42f, 0.37f, 0.31f), new(0.5f, 0.46f, 0.4f));

    /// <summary>Torn metal; its colour does not change.</summary>
    public readonly Material[] metal = Lit("Metal", new Color(0.24f, 0.24f, 0.26f));

    public readonly Material[] rust = Lit("Rust", new Color(0.38f, 0.2f, 0.11f));

    private static Material[] Unlit(string name, params Color[] steps)
    {
        var ramp = new Material[steps.Length];
        for (int i = 0; i < steps.Length; i++) ramp[i] = new Material(name + " " + (i + 1), ShaderKind.Unlit) { color = steps[i] };
        return ramp;
    }

    private static Material[] Lit(string name, params Color[] steps)
    {
        var ramp = new Material[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            ramp[i] = new Material(name + " " + (i + 1)) { color = steps[i] };
            ramp[i].SetFloat(MaterialProperties.Glossiness, 0f);
        }
        return ramp;
    }

    /// <summary>A ball of unit radius with 80 flat faces: an icosahedron split once, its corners pushed out to the sphere.</summary>
    private static Mesh Faceted(string name)
    {
        float g = (1f + MathF.Sqrt(5f)) * 0.5f;
        Vector3[] v =
        [
            new(-1f, g, 0f), new(1f, g, 0f), new(-1f, -g, 0f), new(1f, -g, 0f),
            new(0f, -1f, g), new(0f, 1f, g), new(0f, -1f, -g), new(0f, 1f, -g),
            new(g, 0f, -1f), new(g, 0f, 1f), new(-g, 0f, -1f), new(-g, 0f, 1f),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11,
            1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9,
            4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var b = new MeshBuilder();
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = Vector3.Normalize(v[faces[f]]);
            var c = Vector3.Normalize(v[faces[f + 1]]);
            var d = Vector3.Normalize(v[faces[f + 2]]);
            var ac = Vector3.Normalize(a + c);
            var cd = Vector3.Normalize(c + d);
            var da = Vector3.Normalize(d + a);
            // Wound so each face looks outward (clockwise seen from outside).
            AddOutward(b, a, ac, da);
            AddOutward(b, ac, c, cd);
            AddOutward(b, da, cd, d);
            AddOutward(b, ac, cd, da);
        }
        var mesh = b.ToMesh(name);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void AddOutward(MeshBuilder b, Vector3 p, Vector3 q, Vector3 r)
    {
        var centre = (p + q + r) / 3f;
        var normal = Vector3.Cross(q - p, r - p);
        if (Vector3.Dot(normal, centre) > 0f) b.AddFlatTriangle(p, q, r);
        else b.AddFlatTriangle(p, r, q);
    }
}
