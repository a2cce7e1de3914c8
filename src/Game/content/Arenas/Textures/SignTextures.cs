namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>
/// Painted boards: a sheet of advertising boards for walls and fences (eight boards, one per
/// band), and the stadium's scoreboard face, which also serves as its own glow map.
/// </summary>
internal static class SignTextures
{
    public const int BoardWidth = 512;
    public const int BoardHeight = 64;
    public const int Boards = 8;

    private static readonly (string text, Vector3 back, Vector3 ink, int style)[] BoardDesigns =
    [
        ("CRASH DERBY", new(0.82f, 0.1f, 0.08f), new(1f, 0.95f, 0.85f), 0),
        ("BIG RIG TYRES", new(0.08f, 0.08f, 0.1f), new(0.98f, 0.78f, 0.1f), 1),
        ("NITRO COLA", new(0.1f, 0.32f, 0.75f), new(1f, 1f, 1f), 2),
        ("HOTROD OIL", new(0.96f, 0.72f, 0.08f), new(0.1f, 0.1f, 0.12f), 1),
        ("SMASH FM 98.4", new(0.9f, 0.9f, 0.88f), new(0.75f, 0.08f, 0.1f), 0),
        ("JUNK KING", new(0.14f, 0.45f, 0.2f), new(0.98f, 0.92f, 0.3f), 2),
        ("DENT DOCTOR", new(0.95f, 0.45f, 0.08f), new(1f, 1f, 1f), 1),
        ("PORT CARGO", new(0.06f, 0.2f, 0.32f), new(0.55f, 0.85f, 1f), 0),
    ];

    /// <summary>The board sheet: a border, a motif and blocky lettering on each band.</summary>
    public static Texture2D AdvertBoards()
    {
        var p = new TexturePainter(BoardWidth, BoardHeight * Boards);
        for (int i = 0; i < Boards; i++)
        {
            var (text, back, ink, style) = BoardDesigns[i];
            int y0 = i * BoardHeight;
            p.Rect(0, y0, BoardWidth, y0 + BoardHeight, back);
            p.Rect(0, y0, BoardWidth, y0 + 4, back * 0.6f);
            p.Rect(0, y0 + BoardHeight - 4, BoardWidth, y0 + BoardHeight, back * 0.6f);
            int scale = 5;
            int width = TexturePainter.TextWidth(text, scale);
            int x0 = (BoardWidth - width) / 2;
            int ty = y0 + (BoardHeight - PixelFont.Height * scale) / 2;
            switch (style)
            {
                case 1:
                    for (int s = 0; s < 3; s++)
                    {
                        p.Rect(12 + s * 14, y0 + 10, 20 + s * 14, y0 + BoardHeight - 10, ink);
                        p.Rect(BoardWidth - 20 - s * 14, y0 + 10, BoardWidth - 12 - s * 14, y0 + BoardHeight - 10, ink);
                    }
                    break;
                case 2:
                    p.Dot(34f, y0 + BoardHeight * 0.5f, 22f, ink);
                    p.Dot(34f, y0 + BoardHeight * 0.5f, 14f, back);
                    x0 = Math.Max(x0, 70);
                    break;
            }
            p.Text(text, x0 + 3, ty - 3, scale, back * 0.45f);
            p.Text(text, x0, ty, scale, ink);
        }
        return p.ToTexture("Arena Boards");
    }

    /// <summary>The texture's vertical range for one board of the sheet.</summary>
    public static (float v0, float v1) BoardV(int board)
    {
        board = ((board % Boards) + Boards) % Boards;
        float total = BoardHeight * Boards;
        return ((board * BoardHeight + 1) / total, ((board + 1) * BoardHeight - 1) / total);
    }

    /// <summary>
    /// The scoreboard face: amber and red lamp lettering on black. Drawn with itself as the glow
    /// map, so by night only the lettering shines.
    /// </summary>
    public static Texture2D Scoreboard(string title)
    {
        const int width = 256, height = 128;
        var p = new TexturePainter(width, height);
        p.Fill((x, y) => new Vector3(0.03f, 0.03f, 0.035f));
        var amber = new Vector3(1f, 0.72f, 0.18f);
        var red = new Vector3(1f, 0.22f, 0.12f);
        var green = new Vector3(0.3f, 1f, 0.4f);
        p.Rect(0, 0, width, 3, amber * 0.6f);
        p.Rect(0, height - 3, width, height, amber * 0.6f);
        p.Rect(0, 0, 3, height, amber * 0.6f);
        p.Rect(width - 3, 0, width, height, amber * 0.6f);
        Centre(p, title, height - 30, 3, amber);
        Centre(p, "WRECKS  07", 52, 4, red);
        // A derby runs in heats against the clock, with the cars still running beside it; it has no laps.
        Centre(p, "HEAT 2  00:58", 14, 3, green);
        return p.ToTexture("Arena Scoreboard", TextureWrapMode.Clamp);
    }

    private static void Centre(TexturePainter p, string text, int y, int scale, Vector3 colour) =>
        p.Text(text, (p.width - TexturePainter.TextWidth(text, scale)) / 2, y, scale, colour);
}
