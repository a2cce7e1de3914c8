namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The one picture sheet every soft particle draws from, four pictures in a square: two lumpy
/// smoke puffs (thick and a little darker at the core, thinning to a ragged edge), a round glow
/// for flame and flashes, and a long thin glow for sparks. Colours are stored already multiplied
/// by their alpha, as the particles' material blends them. Each picture keeps a clear margin so
/// that smaller copies of the sheet never bleed one picture into the next.
/// </summary>
internal static class ParticleSheet
{
    public const int SmokeA = 0, SmokeB = 1, Glow = 2, Spark = 3;

    private const int Cell = 64;

    /// <summary>Round billows in one puff.</summary>
    private const int Billows = 7;

    /// <summary>Texture coordinates of a picture's corners: (u0, v0) to (u1, v1).</summary>
    public static (float u0, float v0, float u1, float v1) Corners(int cell)
    {
        float u0 = cell % 2 * 0.5f, v0 = cell / 2 * 0.5f;
        return (u0, v0, u0 + 0.5f, v0 + 0.5f);
    }

    public static Texture2D Create()
    {
        var sheet = new Texture2D(Cell * 2, Cell * 2, "Particle Sheet") { wrapMode = TextureWrapMode.Clamp };
        for (int cell = 0; cell < 4; cell++)
        {
            int ox = cell % 2 * Cell, oy = cell / 2 * Cell;
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                {
                    // -1..1 across the picture, through pixel centres.
                    float u = (x + 0.5f) / Cell * 2f - 1f, v = (y + 0.5f) / Cell * 2f - 1f;
                    var (shade, alpha) = cell switch
                    {
                        SmokeA => Puff(u, v, 31),
                        SmokeB => Puff(u, v, 117),
                        Glow => RoundGlow(u, v),
                        _ => LongGlow(u, v),
                    };
                    sheet.SetPixel(ox + x, oy + y, new Color(shade * alpha, shade * alpha, shade * alpha, alpha));
                }
        }
        sheet.Apply();
        return sheet;
    }

    /// <summary>
    /// A puff of smoke: a cluster of round billows, each lit from above like a ball, so the puff
    /// reads as rolling smoke with a shaded underside; wisps thin it toward the edge. The row y = 0
    /// of the sheet is the bottom of a particle as drawn (v = -1 here).
    /// </summary>
    private static (float shade, float alpha) Puff(float u, float v, int seed)
    {
        var dice = new RandomSource(seed);
        var toLight = Vector3.Normalize(new Vector3(-0.35f, 0.8f, 0.5f));
        float clear = 1f, top = 0f, shade = 0.5f;
        for (int i = 0; i < Billows; i++)
        {
            float angle = dice.Range(0f, MathF.Tau), reach = i == 0 ? 0f : dice.Range(0.2f, 0.42f);
            float cx = MathF.Cos(angle) * reach, cy = MathF.Sin(angle) * reach * 0.8f + 0.05f;
            float r = i == 0 ? 0.5f : dice.Range(0.24f, 0.4f);
            float dx = (u - cx) / r, dy = (v - cy) / r;
            float d2 = dx * dx + dy * dy;
            if (d2 >= 1f) continue;
            float height = MathF.Sqrt(1f - d2);
            clear *= 1f - SmoothStep(1f, 0.55f, MathF.Sqrt(d2)) * 0.92f;
            // The billow nearest the viewer at this pixel is the one seen, and its side facing the light is bright.
            float front = height * r + cy * 0.15f;
            if (front <= top) continue;
            top = front;
            shade = 0.5f + 0.5f * MathF.Max(0f, Vector3.Dot(new Vector3(dx, dy, height), toLight));
        }
        float wisps = 0.75f + 0.25f * Noise.Perlin(u * 4f + seed, v * 4f - seed);
        return (shade, MathUtil.Clamp01((1f - clear) * wisps));
    }

    /// <summary>A glow that is brightest in the middle and fades out smoothly well inside the picture.</summary>
    private static (float shade, float alpha) RoundGlow(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float fall = MathUtil.Clamp01(1f - r / 0.92f);
        return (1f, fall * fall * (0.55f + 0.45f * fall));
    }

    /// <summary>A streak of light along the picture, thin across it, with soft ends.</summary>
    private static (float shade, float alpha) LongGlow(float u, float v)
    {
        float along = MathUtil.Clamp01(1f - MathF.Abs(u) / 0.94f);
        float across = MathUtil.Clamp01(1f - MathF.Abs(v) / 0.9f);
        return (1f, MathF.Sqrt(along) * across * across);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = MathUtil.Clamp01((x - from) / (to - from));
        return t * t * (3f - 2f * t);
    }
}
