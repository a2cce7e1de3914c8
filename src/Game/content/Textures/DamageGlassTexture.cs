namespace CrashDerby.Game.Content.Textures;

/// <summary>
/// Vehicle glass, multiplied with the glass material's tint and transparency. Clean glass is a
/// dim pane with two reflection streaks; each damage stage adds impact stars (radial cracks with
/// branches and rings) to those before, and the last one frosts the glass round the impacts and
/// punches a hole at the first.
/// </summary>
internal static class DamageGlassTexture
{
    public const int Size = 128;

    private const float PaneShade = 0.52f;
    private const float PaneAlpha = 0.86f;

    private static readonly int[] ImpactsPerStage = [0, 1, 3, 6];

    public static Texture2D Make(string name, VehicleWearStyle style, int stage)
    {
        stage = Math.Clamp(stage, 0, ImpactsPerStage.Length - 1);
        var rgb = new Vector3[Size * Size];
        var alpha = new float[Size * Size];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float v = PaneShade + 0.06f * y / Size;
                v += Streak(x + y - Size * 0.9f, 9f) * 0.3f + Streak(x + y - Size * 1.15f, 3f) * 0.18f;
                rgb[y * Size + x] = new Vector3(v);
                alpha[y * Size + x] = PaneAlpha;
            }
        }

        if (stage > 0)
        {
            var rng = new RandomSource(style.seed + 41);
            var crack = new float[Size * Size];
            for (int i = 0; i < ImpactsPerStage[^1]; i++)
            {
                var centre = new Vector2(rng.Range(Size * 0.15f, Size * 0.85f), rng.Range(Size * 0.15f, Size * 0.85f));
                int seed = (int)rng.NextUInt();
                if (i >= ImpactsPerStage[stage]) continue; // later impacts still draw their numbers, so the earlier ones stay put
                DrawImpact(crack, centre, new RandomSource(seed), 1f + 0.25f * stage);
                if (stage == ImpactsPerStage.Length - 1) Frost(rgb, alpha, centre, hole: i == 0);
            }
            for (int p = 0; p < crack.Length; p++)
            {
                float m = crack[p];
                if (m <= 0f) continue;
                rgb[p] = Vector3.Lerp(rgb[p], Vector3.One, m);
                alpha[p] = MathF.Max(alpha[p], PaneAlpha + (1f - PaneAlpha) * m);
            }
        }

        var texture = new Texture2D(Size, Size, name) { wrapMode = TextureWrapMode.Clamp };
        VehicleTexturePixels.Write(texture, rgb, alpha);
        return texture;
    }

    private static float Streak(float offset, float halfWidth) => MathF.Max(0f, 1f - MathF.Abs(offset) / halfWidth);

    /// <summary>Radial cracks, some of them forked, joined by two broken rings.</summary>
    private static void DrawImpact(float[] crack, Vector2 centre, RandomSource rng, float reach)
    {
        int rays = rng.Range(7, 13);
        float start = rng.Range(0f, MathF.Tau);
        for (int r = 0; r < rays; r++)
        {
            float angle = start + MathF.Tau * r / rays + rng.Range(-0.2f, 0.2f);
            float length = rng.Range(18f, 48f) * reach;
            var end = Crack(crack, centre, angle, length, rng);
            if (rng.NextFloat() < 0.35f) Crack(crack, Vector2.Lerp(centre, end, 0.55f), angle + rng.Range(-0.6f, 0.6f), length * 0.45f, rng);
        }
        foreach (float ringRadius in (ReadOnlySpan<float>)[rng.Range(4f, 8f) * reach, rng.Range(11f, 18f) * reach])
        {
            int steps = (int)(ringRadius * MathF.Tau / 1.5f);
            int ringSeed = rng.Range(0, 1 << 20);
            for (int s = 0; s < steps; s++)
            {
                if (DamageNoise.Hash(ringSeed, s / 6, 0) < 0.3f) continue; // the ring breaks up in stretches
                float a = MathF.Tau * s / steps;
                float wobble = 1f + 0.08f * MathF.Sin(a * 5f + ringRadius);
                Mark(crack, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ringRadius * wobble, 0.8f);
            }
        }
        Mark(crack, centre, 1f);
    }

    /// <summary>A jagged crack from <paramref name="from"/>; returns where it ends.</summary>
    private static Vector2 Crack(float[] crack, Vector2 from, float angle, float length, RandomSource rng)
    {
        var p = from;
        for (float s = 0f; s < length; s += 0.7f)
        {
            float fade = 1f - 0.5f * s / length;
            Mark(crack, p, fade);
            angle += rng.Range(-0.12f, 0.12f);
            p += new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.7f;
        }
        return p;
    }

    /// <summary>Milky shattered glass round an impact; at the first impact a hole shows through.</summary>
    private static void Frost(Vector3[] rgb, float[] alpha, Vector2 centre, bool hole)
    {
        const float radius = 20f;
        for (int dy = -(int)radius; dy <= radius; dy++)
        {
            for (int dx = -(int)radius; dx <= radius; dx++)
            {
                int x = (int)centre.X + dx, y = (int)centre.Y + dy;
                if ((uint)x >= Size || (uint)y >= Size) continue;
                float d = MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (d >= 1f) continue;
                int p = y * Size + x;
                float frost = (1f - d) * 0.7f;
                rgb[p] = Vector3.Lerp(rgb[p], new Vector3(0.85f), frost);
                alpha[p] = MathF.Max(alpha[p], PaneAlpha + (1f - PaneAlpha) * frost);
                if (hole && d < 0.28f)
                {
                    rgb[p] = new Vector3(0.25f);
                    alpha[p] = d < 0.22f ? 0.08f : 0.9f;
                }
            }
        }
    }

    private static void Mark(float[] crack, Vector2 at, float strength)
    {
        int x = (int)at.X, y = (int)at.Y;
        if ((uint)x >= Size || (uint)y >= Size) return;
        int p = y * Size + x;
        if (crack[p] < strength) crack[p] = strength;
    }
}
