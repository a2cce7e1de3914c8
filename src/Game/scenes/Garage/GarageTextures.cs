namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The garage's surfaces, drawn in code once and kept: a speckled epoxy floor with painted bay
/// lines, ribbed steel wall panels, and a brushed-metal turntable deck with a chequer-plate rim.
/// </summary>
internal static class GarageTextures
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Texture2D? floor, wall, deck;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>One tile covers 4 by 4 metres of floor: dark epoxy, fine speckles, a thin joint at the edge.</summary>
    public static Texture2D floor => Cache.floor ??= Floor();

    /// <summary>One tile covers a 3-metre steel panel: vertical ribs and a little grime toward the foot.</summary>
    public static Texture2D wall => Cache.wall ??= Wall();

    /// <summary>Concentric brushing for the turntable's deck.</summary>
    public static Texture2D deck => Cache.deck ??= Deck();

    private static Texture2D Floor()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Garage Floor");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float cloud = Noise.Perlin(x * 0.02f, y * 0.02f) * 0.08f + Noise.Perlin(x * 0.07f + 11f, y * 0.07f + 5f) * 0.04f;
                float fleck = Noise.Perlin(x * 0.9f + 3f, y * 0.9f + 8f);
                float k = 0.88f + cloud + (fleck > 0.32f ? 0.22f : fleck < -0.36f ? -0.12f : 0f);
                bool joint = x < 2 || y < 2;
                if (joint) k *= 0.55f;
                t.SetPixel(x, y, new Color(0.1f * k, 0.105f * k, 0.12f * k));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D Wall()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Garage Wall");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int rib = x % 16;
                float shade = rib < 2 ? 0.72f : rib < 4 ? 1.12f : 0.94f + rib * 0.004f;
                float grime = MathUtil.Clamp01(1f - y / 40f) * (0.18f + Noise.Perlin(x * 0.08f, y * 0.2f) * 0.1f);
                float k = shade - grime + Noise.Perlin(x * 0.3f + 4f, y * 0.05f) * 0.04f;
                bool seam = x < 2 || y % 64 < 1;
                if (seam) k *= 0.6f;
                t.SetPixel(x, y, new Color(0.17f * k, 0.18f * k, 0.21f * k));
            }
        }
        t.Apply();
        return t;
    }

    private static Texture2D Deck()
    {
        const int size = 256;
        var t = new Texture2D(size, size, "Garage Deck");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy) * 2f;
                float brush = Noise.Perlin(r * 180f, 0.5f) * 0.07f;
                float k;
                if (r > 0.9f)
                {
                    // Chequer plate: raised diagonal lozenges round the rim.
                    float u = (x + y) * 0.25f, v = (x - y) * 0.25f;
                    bool bump = MathF.Abs(MathUtil.Repeat(u, 4f) - 2f) < 0.7f && MathF.Abs(MathUtil.Repeat(v, 8f) - 4f) < 2.4f;
                    k = bump ? 1.15f : 0.8f;
                }
                else
                {
                    k = 0.9f + brush + (MathF.Abs(r - 0.6f) < 0.006f ? -0.3f : 0f);
                }
                t.SetPixel(x, y, new Color(0.2f * k, 0.21f * k, 0.23f * k));
            }
        }
        t.Apply();
        return t;
    }
}
