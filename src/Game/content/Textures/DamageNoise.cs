namespace CrashDerby.Game.Content.Textures;

/// <summary>
/// Fractal value noise that repeats across a square texture, so worn paint tiles over a body
/// without seams. The same seed and point always give the same value, in 0..1.
/// </summary>
internal static class DamageNoise
{
    /// <summary>Noise at pixel (<paramref name="x"/>, <paramref name="y"/>) of a <paramref name="size"/>-pixel texture, with <paramref name="cells"/> lattice cells across at the coarsest of <paramref name="octaves"/> layers.</summary>
    public static float Fractal(int seed, float x, float y, int size, int cells, int octaves)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        int period = cells;
        for (int o = 0; o < octaves; o++)
        {
            sum += amplitude * Value(seed + o * 7919, x * period / size, y * period / size, period);
            total += amplitude;
            amplitude *= 0.5f;
            period *= 2;
        }
        return sum / total;
    }

    /// <summary>A smooth value between lattice points whose values repeat every <paramref name="period"/> cells.</summary>
    private static float Value(int seed, float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        int ax = Wrap(x0, period), bx = Wrap(x0 + 1, period);
        int ay = Wrap(y0, period), by = Wrap(y0 + 1, period);
        float bottom = Lerp(Hash(seed, ax, ay), Hash(seed, bx, ay), fx);
        float top = Lerp(Hash(seed, ax, by), Hash(seed, bx, by), fx);
        return Lerp(bottom, top, fy);
    }

    /// <summary>A well-mixed value in 0..1 for a lattice point.</summary>
    public static float Hash(int seed, int x, int y)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u ^ (uint)x * 0x85EBCA77u ^ (uint)y * 0xC2B2AE3Du;
            h ^= h >> 15;
            h *= 0x2C1B3C6Du;
            h ^= h >> 12;
            h *= 0x297A2D39u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    public static int Wrap(int v, int period)
    {
        int m = v % period;
        return m < 0 ? m + period : m;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
