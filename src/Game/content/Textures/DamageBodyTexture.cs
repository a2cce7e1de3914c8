namespace CrashDerby.Game.Content.Textures;

/// <summary>
/// Worn paint for a vehicle body: a texture the paint colour is multiplied with, so white leaves
/// the paint as it is. The clean stage is a faint grain; each damage stage adds dents, scratches,
/// soot and rust to the marks of the stage before (one seed per model, so the marks stay put as
/// they grow). The pattern repeats seamlessly, for bodies mapped a few metres per repeat.
/// </summary>
internal static class DamageBodyTexture
{
    public const int Size = 128;

    private static readonly int[] DentsPerStage = [0, 3, 6, 10];
    private static readonly int[] ScratchesPerStage = [0, 10, 22, 38];
    private static readonly float[] SootPerStage = [0f, 0.1f, 0.2f, 0.32f];
    private static readonly float[] RustPerStage = [0f, 0f, 0.14f, 0.28f];

    /// <summary>The light that shades dents: from the upper left of the texture.</summary>
    private static readonly Vector2 DentLight = Vector2.Normalize(new Vector2(-1f, 1f));

    public static Texture2D Make(string name, VehicleWearStyle style, int stage)
    {
        stage = Math.Clamp(stage, 0, DentsPerStage.Length - 1);
        var rgb = new Vector3[Size * Size];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                rgb[y * Size + x] = new Vector3(0.94f + 0.06f * DamageNoise.Fractal(style.seed, x, y, Size, 8, 3));

        if (stage > 0)
        {
            AddDents(rgb, style, DentsPerStage[stage]);
            AddPatches(rgb, style.seed + 3, 8, RustPerStage[stage] * style.rust, 0.07f, (px, m, x, y) =>
            {
                float speck = 0.75f + 0.5f * DamageNoise.Fractal(style.seed + 4, x, y, Size, 32, 2);
                var rust = new Vector3(style.rustColor.r, style.rustColor.g, style.rustColor.b) * speck;
                return Vector3.Lerp(px, rust, m);
            });
            AddPatches(rgb, style.seed + 2, 5, SootPerStage[stage] * style.soot, 0.14f, (px, m, _, _) => px * (1f - 0.78f * m));
            AddScratches(rgb, style, ScratchesPerStage[stage], rusty: stage >= 2);
        }

        var texture = new Texture2D(Size, Size, name) { wrapMode = TextureWrapMode.Repeat };
        VehicleTexturePixels.Write(texture, rgb, null);
        return texture;
    }

    /// <summary>Soft hollows shaded darker on the side facing away from the light, with a crease at the rim.</summary>
    private static void AddDents(Vector3[] rgb, VehicleWearStyle style, int count)
    {
        var rng = new RandomSource(style.seed + 11);
        for (int i = 0; i < DentsPerStage[^1]; i++)
        {
            float cx = rng.Range(0f, Size), cy = rng.Range(0f, Size);
            float radius = rng.Range(5f, 15f);
            float depth = rng.Range(0.6f, 1f);
            if (i >= count) continue; // later stages' dents still draw their numbers, so the earlier ones stay put
            int r = (int)MathF.Ceiling(radius);
            for (int dy = -r; dy <= r; dy++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    float dist = MathF.Sqrt(dx * dx + dy * dy);
                    float d = dist / radius;
                    if (d >= 1f) continue;
                    float fall = (1f - d * d) * (1f - d * d);
                    float side = dist > 1e-3f ? (dx * DentLight.X + dy * DentLight.Y) / dist : 0f;
                    float k = 1f - depth * fall * (0.15f + 0.3f * (side * 0.5f + 0.5f));
                    if (d > 0.82f) k *= 0.9f;
                    int p = Index((int)cx + dx, (int)cy + dy);
                    rgb[p] *= k;
                }
            }
        }
    }

    /// <summary>Noise patches covering about <paramref name="amount"/> of the surface, blended in by <paramref name="blend"/>.</summary>
    private static void AddPatches(Vector3[] rgb, int seed, int cells, float amount, float edge, Func<Vector3, float, int, int, Vector3> blend)
    {
        if (amount <= 0f) return;
        float threshold = 0.72f - amount * 0.5f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float n = DamageNoise.Fractal(seed, x, y, Size, cells, 4);
                float m = Math.Clamp((n - threshold) / edge, 0f, 1f);
                if (m <= 0f) continue;
                int p = y * Size + x;
                rgb[p] = blend(rgb[p], m, x, y);
            }
        }
    }

    /// <summary>Thin, slightly curved gouges; from the second stage on their edges rust.</summary>
    private static void AddScratches(Vector3[] rgb, VehicleWearStyle style, int count, bool rusty)
    {
        count = (int)MathF.Round(count * style.scratches);
        var mask = new float[Size * Size];
        var rng = new RandomSource(style.seed + 23);
        int most = (int)MathF.Round(ScratchesPerStage[^1] * style.scratches);
        for (int i = 0; i < most; i++)
        {
            float x = rng.Range(0f, Size), y = rng.Range(0f, Size);
            float angle = rng.Range(0f, MathF.Tau);
            float bend = rng.Range(-0.03f, 0.03f);
            float length = rng.Range(8f, 55f);
            float strength = rng.Range(0.5f, 1f);
            if (i >= count) continue;
            for (float s = 0f; s < length; s += 0.5f)
            {
                int px = (int)x, py = (int)y;
                Mark(mask, px, py, strength);
                Mark(mask, px + 1, py, strength * 0.35f);
                x += MathF.Cos(angle) * 0.5f;
                y += MathF.Sin(angle) * 0.5f;
                angle += bend;
            }
        }
        var rust = new Vector3(style.rustColor.r, style.rustColor.g, style.rustColor.b);
        for (int p = 0; p < mask.Length; p++)
        {
            float m = mask[p];
            if (m <= 0f) continue;
            var scratched = rgb[p] * (1f - 0.6f * m);
            rgb[p] = rusty ? Vector3.Lerp(scratched, rust * 0.8f, 0.35f * m) : scratched;
        }
    }

    private static void Mark(float[] mask, int x, int y, float strength)
    {
        int p = Index(x, y);
        if (mask[p] < strength) mask[p] = strength;
    }

    private static int Index(int x, int y) => DamageNoise.Wrap(y, Size) * Size + DamageNoise.Wrap(x, Size);
}
