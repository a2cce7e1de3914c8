using CrashDerby.Platform.Rendering;

namespace CrashDerby.Game.Content.Textures;

/// <summary>
/// Textures drawn in code for the game's surfaces: floors, crates, stripes and glowing signs.
/// Each call makes a fresh texture; callers keep the ones they reuse. Noise comes from the
/// engine's Perlin noise, so the same call always gives the same pixels.
/// </summary>
internal static class ProceduralTextures
{
    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Texture2D Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture2D(size, size, name);
        int cell = System.Math.Max(1, size / cells);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Worn concrete slabs: grainy fill with darker joints every <paramref name="slab"/> pixels.</summary>
    public static Texture2D Concrete(int size, int slab, Color tone, string name = "Concrete")
    {
        var t = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float grain = Noise.Perlin(x * 0.09f, y * 0.09f) * 0.10f + Noise.Perlin(x * 0.5f + 17f, y * 0.5f + 3f) * 0.06f;
                float stain = Noise.Perlin(x * 0.015f + 40f, y * 0.015f + 9f) * 0.12f;
                bool joint = x % slab < 2 || y % slab < 2;
                float k = 0.86f + grain + stain - (joint ? 0.25f : 0f);
                t.SetPixel(x, y, new Color(tone.r * k, tone.g * k, tone.b * k));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Wooden planks with a frame, for crates.</summary>
    public static Texture2D Crate(int size, string name = "Crate")
    {
        var t = new Texture2D(size, size, name);
        int planks = 4;
        int border = size / 10;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool frame = x < border || y < border || x >= size - border || y >= size - border;
                int plank = y * planks / size;
                float grain = Noise.Perlin(x * 0.02f + plank * 7f, y * 0.35f) * 0.18f;
                bool gap = !frame && (y * planks % size) < planks * 2;
                float k = (frame ? 0.72f : 0.9f + plank % 2 * 0.06f) + grain - (gap ? 0.35f : 0f);
                t.SetPixel(x, y, new Color(0.62f * k, 0.43f * k, 0.24f * k));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>Diagonal warning stripes in two colours.</summary>
    public static Texture2D Stripes(int size, int stripes, Color a, Color b, string name = "Stripes")
    {
        var t = new Texture2D(size, size, name);
        int width = System.Math.Max(1, size / stripes);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x + y) / width) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>A sign face: a light border and rows of blocky letters on black, for an emission map that lights only the letters.</summary>
    public static Texture2D SignGlow(int width, int height, string name = "SignGlow")
    {
        var t = new Texture2D(width, height, name);
        t.Fill(Color.black);
        int border = System.Math.Max(2, height / 16);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool edge = x < border || y < border || x >= width - border || y >= height - border;
                if (edge) t.SetPixel(x, y, Color.white);
            }
        }
        // Blocky glyph columns: a pseudo-text pattern that reads as lettering from a distance.
        int glyph = height / 4;
        int row0 = height / 2 - glyph / 2;
        for (int gx = 0; gx + glyph <= width - 3 * border; gx += glyph + glyph / 3)
        {
            for (int y = 0; y < glyph; y++)
            {
                for (int x = 0; x < glyph; x++)
                {
                    int cellX = x * 3 / glyph, cellY = y * 5 / glyph;
                    int code = (gx / glyph * 7 + cellX * 3 + cellY * 5) % 4;
                    if (code != 0) t.SetPixel(2 * border + gx + x, row0 + y, new Color(1f, 0.9f, 0.6f));
                }
            }
        }
        t.Apply();
        return t;
    }
}
