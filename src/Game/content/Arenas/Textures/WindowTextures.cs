using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>
/// A building's wall with a four-by-four grid of windows, repeating in both directions. By day the
/// panes are dark glass catching the sky; the night glow map lights about half of them, warm or cool.
/// </summary>
internal static class WindowTextures
{
    public const int Size = 128;
    private const int Cell = Size / 4;

    /// <summary>The wall itself, nearly white so the building's vertex colour paints it; panes dark.</summary>
    public static Texture2D Facade()
    {
        var p = new TexturePainter(Size, Size);
        p.Fill((x, y) =>
        {
            int cx = x % Cell, cy = y % Cell;
            float grime = DamageNoise.Fractal(101, x, y, Size, 4, 2) - 0.5f;
            if (IsPane(cx, cy))
            {
                float sky = (cy - 8f) / 18f;
                return new Vector3(0.16f, 0.2f, 0.26f) + new Vector3(0.18f, 0.2f, 0.22f) * sky;
            }
            if (IsFrame(cx, cy)) return new Vector3(0.55f);
            return new Vector3(0.88f + grime * 0.12f);
        });
        return p.ToTexture("Arena Facade");
    }

    /// <summary>Which panes glow at night, and in what light: black everywhere else.</summary>
    public static Texture2D NightGlow()
    {
        var p = new TexturePainter(Size, Size);
        var rng = new RandomSource(102);
        for (int wy = 0; wy < 4; wy++)
        {
            for (int wx = 0; wx < 4; wx++)
            {
                if (rng.NextFloat() < 0.45f) continue;
                var light = rng.NextFloat() < 0.7f ? new Vector3(1f, 0.78f, 0.45f) : new Vector3(0.75f, 0.88f, 1f);
                light *= rng.Range(0.7f, 1f);
                for (int cy = 0; cy < Cell; cy++)
                    for (int cx = 0; cx < Cell; cx++)
                        if (IsPane(cx, cy)) p[wx * Cell + cx, wy * Cell + cy] = light * (0.85f + 0.15f * cy / Cell);
            }
        }
        return p.ToTexture("Arena Facade Glow");
    }

    private static bool IsPane(int cx, int cy) => cx >= 8 && cx < Cell - 8 && cy >= 8 && cy < Cell - 6;

    private static bool IsFrame(int cx, int cy) => cx >= 6 && cx < Cell - 6 && cy >= 6 && cy < Cell - 4;
}
