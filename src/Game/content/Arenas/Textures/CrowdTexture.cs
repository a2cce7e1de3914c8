namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>
/// Spectators on their seats, four different rows stacked in one texture: shirts in many colours,
/// heads in several skin tones, some with arms up, the odd empty seat. Each row repeats sideways
/// so a long stand can show it along its whole length.
/// </summary>
internal static class CrowdTexture
{
    public const int Width = 512;
    public const int Rows = 4;
    public const int RowHeight = 64;

    /// <summary>Texture rows start this far inside their band, so filtering never bleeds one row into the next.</summary>
    public const int Margin = 2;

    private static readonly Vector3[] Shirts =
    [
        new(0.85f, 0.12f, 0.1f), new(0.1f, 0.3f, 0.78f), new(0.95f, 0.8f, 0.15f), new(0.92f, 0.92f, 0.9f),
        new(0.15f, 0.55f, 0.22f), new(0.95f, 0.45f, 0.1f), new(0.2f, 0.2f, 0.22f), new(0.55f, 0.2f, 0.6f),
        new(0.35f, 0.6f, 0.85f), new(0.75f, 0.1f, 0.35f),
    ];

    private static readonly Vector3[] Skins =
    [
        new(0.93f, 0.76f, 0.62f), new(0.82f, 0.62f, 0.47f), new(0.62f, 0.43f, 0.3f), new(0.4f, 0.27f, 0.18f),
    ];

    private static readonly Vector3[] Seats =
    [
        new(0.7f, 0.12f, 0.1f), new(0.12f, 0.25f, 0.6f), new(0.72f, 0.6f, 0.12f), new(0.16f, 0.42f, 0.22f),
    ];

    public static Texture2D Make()
    {
        var p = new TexturePainter(Width, Rows * RowHeight);
        var rng = new RandomSource(91);
        for (int row = 0; row < Rows; row++)
        {
            int y0 = row * RowHeight;
            var seat = Seats[row % Seats.Length];
            p.Rect(0, y0, Width, y0 + RowHeight, new Vector3(0.16f, 0.16f, 0.17f));
            // Seat backs along the row.
            for (int x = 0; x < Width; x += 16) p.Rect(x + 2, y0 + 8, x + 14, y0 + 30, seat);
            for (int slot = 0; slot < Width / 16; slot++)
            {
                if (rng.NextFloat() < 0.12f) continue; // an empty seat
                float cx = slot * 16 + 8 + rng.Range(-1.5f, 1.5f);
                var shirt = Shirts[rng.Range(0, Shirts.Length)] * rng.Range(0.8f, 1.05f);
                var skin = Skins[rng.Range(0, Skins.Length)];
                int body = rng.Range(22, 32);
                int half = rng.Range(5, 7);
                p.Rect((int)cx - half, y0 + 6, (int)cx + half, y0 + 6 + body, shirt);
                float headY = y0 + 6 + body + 5f;
                p.Dot(cx, headY, 4.6f, skin);
                if (rng.NextFloat() < 0.7f) p.Dot(cx, headY + 2.5f, 3.6f, new Vector3(0.12f, 0.09f, 0.07f) * rng.Range(0.6f, 2.4f), 0.9f);
                if (rng.NextFloat() < 0.22f)
                {
                    // Arms in the air.
                    p.Rect((int)cx - half - 2, y0 + body, (int)cx - half, y0 + body + 18, shirt * 0.9f);
                    p.Rect((int)cx + half, y0 + body, (int)cx + half + 2, y0 + body + 18, shirt * 0.9f);
                    p.Dot(cx - half - 1, y0 + body + 19, 1.8f, skin);
                    p.Dot(cx + half + 1, y0 + body + 19, 1.8f, skin);
                }
            }
        }
        return p.ToTexture("Arena Crowd");
    }

    /// <summary>The texture's vertical range for one row of spectators.</summary>
    public static (float v0, float v1) RowV(int row)
    {
        row = ((row % Rows) + Rows) % Rows;
        float total = Rows * RowHeight;
        return ((row * RowHeight + Margin) / total, ((row + 1) * RowHeight - Margin) / total);
    }
}
