using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>
/// The arena floors, each repeating without a seam: the stadium's packed earth, the scrapyard's
/// oily gravel and the harbour's concrete quay slabs.
/// </summary>
internal static class GroundTextures
{
    public const int Size = 256;

    /// <summary>Packed, dry earth: broad light and dark patches, fine grain and scattered pebbles.</summary>
    public static Texture2D Dirt()
    {
        var p = new TexturePainter(Size, Size);
        var earth = new Vector3(0.6f, 0.44f, 0.3f);
        p.Fill((x, y) => earth * Mottle(11, x, y, 0.3f, 0.16f, 0.08f));
        var rng = new RandomSource(14);
        for (int i = 0; i < 260; i++)
        {
            float cx = rng.Range(0f, Size), cy = rng.Range(0f, Size), r = rng.Range(0.4f, 1.3f);
            bool light = rng.NextFloat() < 0.55f;
            p.Dot(cx + 0.5f, cy - 0.5f, r, earth * 0.72f, 0.45f);
            p.Dot(cx, cy, r, light ? new Vector3(0.7f, 0.58f, 0.45f) : new Vector3(0.45f, 0.34f, 0.25f), 0.6f);
        }
        // Tyre-pressed ruts: faint darker streaks running one way.
        p.Map((x, y, c) =>
        {
            float rut = DamageNoise.Fractal(15, x * 4, y, Size, 16, 2);
            return rut > 0.6f ? c * (1f - (rut - 0.6f) * 0.5f) : c;
        });
        return p.ToTexture("Arena Dirt");
    }

    /// <summary>Grey-brown gravel: small packed stones with lit tops and dark gaps, on dusty ground.</summary>
    public static Texture2D Gravel()
    {
        var p = new TexturePainter(Size, Size);
        var ground = new Vector3(0.42f, 0.39f, 0.35f);
        p.Fill((x, y) => ground * (0.82f + 0.3f * DamageNoise.Fractal(21, x, y, Size, 8, 3) + 0.1f * (DamageNoise.Hash(24, x, y) - 0.5f)));
        var rng = new RandomSource(22);
        for (int i = 0; i < 2600; i++)
        {
            float cx = rng.Range(0f, Size), cy = rng.Range(0f, Size), r = rng.Range(0.5f, 1.5f);
            float tone = rng.Range(0.36f, 0.6f);
            var stone = new Vector3(tone, tone * rng.Range(0.92f, 1f), tone * rng.Range(0.84f, 0.96f));
            p.Dot(cx + 0.6f, cy - 0.6f, r, stone * 0.55f, 0.5f);
            p.Dot(cx, cy, r, stone, 0.8f);
        }
        return p.ToTexture("Arena Gravel");
    }

    /// <summary>
    /// Quay concrete: slabs with sealed joints every half texture, grain, rust-brown stains and a few
    /// hairline cracks. Light, so painted lines laid over it in vertex colours stay bright.
    /// </summary>
    public static Texture2D Quay()
    {
        var p = new TexturePainter(Size, Size);
        var concrete = new Vector3(0.58f, 0.57f, 0.55f);
        p.Fill((x, y) =>
        {
            var c = concrete * Mottle(31, x, y, 0.16f, 0.1f, 0.07f);
            float stain = DamageNoise.Fractal(34, x, y, Size, 6, 3);
            if (stain > 0.62f) c = Vector3.Lerp(c, new Vector3(0.52f, 0.46f, 0.38f), (stain - 0.62f) * 2.5f);
            bool joint = x % (Size / 2) < 2 || y % (Size / 2) < 2;
            return joint ? c * 0.55f : c;
        });
        var rng = new RandomSource(35);
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(0f, Size), y = rng.Range(0f, Size), heading = rng.Range(0f, MathF.Tau);
            int steps = rng.Range(20, 60);
            for (int s = 0; s < steps; s++)
            {
                p[(int)x, (int)y] *= 0.82f;
                heading += rng.Range(-0.5f, 0.5f);
                x += MathF.Cos(heading);
                y += MathF.Sin(heading);
            }
        }
        return p.ToTexture("Arena Quay");
    }

    /// <summary>A brightness factor about 1 for a floor pixel: broad patches, fine grain and single-pixel specks, each of the given strength.</summary>
    private static float Mottle(int seed, int x, int y, float broad, float grain, float speck) =>
        1f + (DamageNoise.Fractal(seed, x, y, Size, 4, 3) - 0.5f) * broad
           + (DamageNoise.Fractal(seed + 1, x, y, Size, 64, 2) - 0.5f) * grain
           + (DamageNoise.Hash(seed + 2, x, y) - 0.5f) * speck;
}
