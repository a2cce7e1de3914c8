namespace CrashDerby.Game.Scenes.MainMenu;

/// <summary>Textures of the main menu's arena corner, drawn in code and made once.</summary>
internal static class MenuTextures
{
    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public Texture2D? dirt;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    /// <summary>Packed dark earth: two scales of noise, scattered grit and the arcs of tyre tracks. Tiles seamlessly.</summary>
    public static Texture2D Dirt => Cache.dirt ??= MakeDirt(256);

    private static Texture2D MakeDirt(int size)
    {
        var texture = new Texture2D(size, size, "Menu Dirt");
        var px = texture.RawPixels;
        var baseTone = new Vector3(0.30f, 0.25f, 0.21f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                float coarse = Tiled(u, v, 4f);
                float fine = Tiled(u, v, 16f);
                float grit = Hash(x, y) > 0.93f ? 0.25f : 0f;
                float track = Track(u, v);
                float shade = 0.7f + 0.45f * coarse + 0.22f * fine - grit * 0.6f - track * 0.22f;
                var c = baseTone * shade;
                int i = (y * size + x) * 4;
                px[i] = (byte)Math.Clamp(c.X * 255f, 0f, 255f);
                px[i + 1] = (byte)Math.Clamp(c.Y * 255f, 0f, 255f);
                px[i + 2] = (byte)Math.Clamp(c.Z * 255f, 0f, 255f);
                px[i + 3] = 255;
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Noise that repeats across the texture's edges: four corner samples blended.</summary>
    private static float Tiled(float u, float v, float scale)
    {
        float a = Noise.Perlin(u * scale, v * scale);
        float b = Noise.Perlin((u - 1f) * scale, v * scale);
        float c = Noise.Perlin(u * scale, (v - 1f) * scale);
        float d = Noise.Perlin((u - 1f) * scale, (v - 1f) * scale);
        return (a * (1f - u) + b * u) * (1f - v) + (c * (1f - u) + d * u) * v - 0.5f;
    }

    /// <summary>Two pairs of tyre ruts sweeping across the tile.</summary>
    private static float Track(float u, float v)
    {
        float best = 0f;
        foreach (var (cx, cy, r) in new[] { (0.2f, -0.4f, 0.9f), (1.1f, 1.3f, 0.75f) })
        {
            float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;
            float rut = MathF.Max(0f, 1f - MathF.Abs(MathF.Abs(d) - 0.035f) / 0.012f);
            best = MathF.Max(best, rut);
        }
        return best;
    }

    private static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
