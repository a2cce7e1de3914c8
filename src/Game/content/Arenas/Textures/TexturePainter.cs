using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>
/// A colour buffer to paint an arena texture in before it becomes a <see cref="Texture2D"/>: fills,
/// soft dots, rectangles and pixel lettering. Row 0 is the bottom of the texture, as in Texture2D.
/// </summary>
internal sealed class TexturePainter
{
    private readonly Vector3[] _rgb;

    public TexturePainter(int width, int height)
    {
        this.width = width;
        this.height = height;
        _rgb = new Vector3[width * height];
    }

    public int width { get; }
    public int height { get; }

    public Vector3 this[int x, int y]
    {
        get => _rgb[Wrap(y, height) * width + Wrap(x, width)];
        set => _rgb[Wrap(y, height) * width + Wrap(x, width)] = value;
    }

    /// <summary>
    /// Sets every pixel from a function of its position. Rows are shaded side by side on the
    /// machine's cores: the function must only read (noise, constants), which the painters' are.
    /// </summary>
    public void Fill(Func<int, int, Vector3> colour) => Map((x, y, _) => colour(x, y));

    /// <summary>Replaces every pixel by a function of its position and present colour, rows side by side as in <see cref="Fill"/>.</summary>
    public void Map(Func<int, int, Vector3, Vector3> colour)
    {
        var rgb = _rgb;
        int w = width;
        System.Threading.Tasks.Parallel.For(0, height, y =>
        {
            int row = y * w;
            for (int x = 0; x < w; x++) rgb[row + x] = colour(x, y, rgb[row + x]);
        });
    }

    /// <summary>Blends a round spot toward <paramref name="colour"/>, full inside and fading over its last pixel; wraps round the edges.</summary>
    public void Dot(float cx, float cy, float radius, Vector3 colour, float strength = 1f)
    {
        int r = (int)MathF.Ceiling(radius + 1f);
        for (int dy = -r; dy <= r; dy++)
        {
            for (int dx = -r; dx <= r; dx++)
            {
                int px = (int)MathF.Floor(cx) + dx, py = (int)MathF.Floor(cy) + dy;
                float d = MathF.Sqrt((px + 0.5f - cx) * (px + 0.5f - cx) + (py + 0.5f - cy) * (py + 0.5f - cy));
                float k = Math.Clamp(radius + 0.5f - d, 0f, 1f) * strength;
                if (k <= 0f) continue;
                this[px, py] = Vector3.Lerp(this[px, py], colour, k);
            }
        }
    }

    /// <summary>Fills the pixels x0..x1-1 by y0..y1-1 (wrapping round the edges).</summary>
    public void Rect(int x0, int y0, int x1, int y1, Vector3 colour, float strength = 1f)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                this[x, y] = strength >= 1f ? colour : Vector3.Lerp(this[x, y], colour, strength);
    }

    /// <summary>Letters of <see cref="PixelFont"/>, <paramref name="scale"/> pixels per font dot, the text's lower-left corner at (x, y).</summary>
    public void Text(string text, int x, int y, int scale, Vector3 colour)
    {
        int cursor = x;
        foreach (char c in text)
        {
            var rows = PixelFont.Glyph(c);
            for (int row = 0; row < PixelFont.Height; row++)
            {
                int bits = rows[row];
                for (int col = 0; col < PixelFont.Width; col++)
                {
                    if ((bits & (1 << (PixelFont.Width - 1 - col))) == 0) continue;
                    int px = cursor + col * scale, py = y + (PixelFont.Height - 1 - row) * scale;
                    Rect(px, py, px + scale, py + scale, colour);
                }
            }
            cursor += (PixelFont.Width + 1) * scale;
        }
    }

    /// <summary>Width in pixels that <see cref="Text"/> covers.</summary>
    public static int TextWidth(string text, int scale) => text.Length == 0 ? 0 : (text.Length * (PixelFont.Width + 1) - 1) * scale;

    public Texture2D ToTexture(string name, TextureWrapMode wrap = TextureWrapMode.Repeat)
    {
        var texture = new Texture2D(width, height, name) { wrapMode = wrap };
        VehicleTexturePixels.Write(texture, _rgb, null);
        return texture;
    }

    private static int Wrap(int v, int period)
    {
        int m = v % period;
        return m < 0 ? m + period : m;
    }
}
