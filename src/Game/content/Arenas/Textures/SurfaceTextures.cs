using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>
/// Grain for the arenas' built surfaces, nearly white so the vertex colours of the merged meshes
/// give the paint: cast concrete, corrugated sheet, crushed scrap, steel tread plate, and water.
/// </summary>
internal static class SurfaceTextures
{
    public const int Size = 128;

    /// <summary>Cast concrete with blotches, grain and rain streaks running down.</summary>
    public static Texture2D Concrete()
    {
        var p = new TexturePainter(Size, Size);
        p.Fill((x, y) =>
        {
            float blotch = DamageNoise.Fractal(41, x, y, Size, 4, 3) - 0.5f;
            float grain = DamageNoise.Hash(42, x, y) - 0.5f;
            float streak = DamageNoise.Fractal(43, x * 8, y, Size, 4, 2) - 0.5f;
            return new Vector3(0.86f + blotch * 0.16f + grain * 0.08f + streak * 0.12f);
        });
        return p.ToTexture("Arena Concrete");
    }

    /// <summary>Sheet metal in ribs: eight ribs across, with grime and rust specks.</summary>
    public static Texture2D Corrugated()
    {
        var p = new TexturePainter(Size, Size);
        p.Fill((x, y) =>
        {
            float rib = MathF.Cos(MathF.Tau * x / (Size / 8f));
            float grime = DamageNoise.Fractal(51, x, y, Size, 4, 3) - 0.5f;
            float v = 0.82f + rib * 0.14f + grime * 0.14f;
            var c = new Vector3(v);
            float rust = DamageNoise.Fractal(52, x, y, Size, 16, 3);
            if (rust > 0.64f) c = Vector3.Lerp(c, new Vector3(0.55f, 0.32f, 0.18f), MathF.Min(1f, (rust - 0.64f) * 5f));
            return c;
        });
        return p.ToTexture("Arena Corrugated");
    }

    /// <summary>
    /// A crushed car's side: squashed bands of paint with creases, black gaps where the glass was,
    /// flattened wheels and rust at the edges. Nearly white paint, so each wreck's tint shows.
    /// </summary>
    public static Texture2D Scrap()
    {
        var p = new TexturePainter(Size, Size);
        p.Fill((x, y) => new Vector3(0.32f));
        var rng = new RandomSource(61);
        int top = 0;
        while (top < Size)
        {
            int band = Math.Min(rng.Range(12, 30), Size - top);
            float tone = rng.Range(0.7f, 1f);
            bool chrome = rng.NextFloat() < 0.2f;
            for (int y = top + 1; y < top + band - 1; y++)
            {
                for (int x = 0; x < Size; x++)
                {
                    float crease = DamageNoise.Fractal(62 + top, x, y * 0.3f, Size, 16, 2);
                    float shade = 0.72f + 0.5f * crease;
                    var c = chrome ? new Vector3(0.8f, 0.82f, 0.85f) * shade : new Vector3(tone * shade);
                    float rust = DamageNoise.Fractal(63, x, y, Size, 8, 3);
                    if (rust > 0.64f) c = Vector3.Lerp(c, new Vector3(0.42f, 0.28f, 0.18f) * shade, MathF.Min(0.8f, (rust - 0.64f) * 3f));
                    p[x, y] = c;
                }
            }
            if (band > 16 && rng.NextFloat() < 0.3f)
            {
                int x0 = rng.Range(0, Size);
                p.Rect(x0, top + 3, x0 + rng.Range(14, 34), top + band - 4, new Vector3(0.06f, 0.07f, 0.08f));
            }
            else if (band > 18 && rng.NextFloat() < 0.6f)
            {
                // A wheel squashed flat into the layer.
                float cx = rng.Range(0f, Size), cy = top + band * 0.5f;
                p.Dot(cx, cy, band * 0.42f, new Vector3(0.08f));
                p.Dot(cx, cy, band * 0.2f, new Vector3(0.5f, 0.5f, 0.52f));
            }
            top += band;
        }
        return p.ToTexture("Arena Scrap");
    }

    /// <summary>Steel tread plate: raised lozenges in alternating directions, lit from above.</summary>
    public static Texture2D TreadPlate()
    {
        var p = new TexturePainter(Size, Size);
        const int cell = 16;
        p.Fill((x, y) =>
        {
            float wear = DamageNoise.Fractal(71, x, y, Size, 4, 3) - 0.5f;
            var c = new Vector3(0.74f + wear * 0.14f);
            int cx = x % cell, cy = y % cell;
            bool flip = (x / cell + y / cell) % 2 == 0;
            float u = cx - cell / 2f + 0.5f, v = cy - cell / 2f + 0.5f;
            float along = flip ? (u + v) * 0.7071f : (u - v) * 0.7071f;
            float across = flip ? (u - v) * 0.7071f : (u + v) * 0.7071f;
            if (MathF.Abs(along) < 5.5f && MathF.Abs(across) < 1.3f) c *= across > 0f ? 1.2f : 0.8f;
            return c;
        });
        return p.ToTexture("Arena Tread Plate");
    }

    /// <summary>Harbour water: deep green-blue with soft ripples and glints.</summary>
    public static Texture2D Water()
    {
        const int size = 256;
        var p = new TexturePainter(size, size);
        p.Fill((x, y) =>
        {
            float swell = DamageNoise.Fractal(81, x, y * 3, size, 4, 3);
            float ripple = DamageNoise.Fractal(82, x * 2, y * 6, size, 8, 2);
            var c = new Vector3(0.06f, 0.17f, 0.2f) * (0.8f + swell * 0.4f);
            if (ripple > 0.66f) c += new Vector3(0.16f, 0.2f, 0.2f) * ((ripple - 0.66f) * 3f);
            return c;
        });
        return p.ToTexture("Arena Water");
    }

    /// <summary>Diagonal warning stripes, yellow and black, for ramp lips, barrier ends and crane legs.</summary>
    public static Texture2D Hazard()
    {
        const int size = 64;
        var p = new TexturePainter(size, size);
        p.Fill((x, y) => ((x + y) / (size / 4)) % 2 == 0 ? new Vector3(0.95f, 0.74f, 0.08f) : new Vector3(0.1f, 0.1f, 0.1f));
        return p.ToTexture("Arena Hazard");
    }

    /// <summary>Red and white blocks, two per repeat, for a wall's painted cap.</summary>
    public static Texture2D Kerb()
    {
        const int size = 64;
        var p = new TexturePainter(size, size);
        p.Fill((x, y) =>
        {
            float grain = DamageNoise.Fractal(91, x, y, size, 8, 2) - 0.5f;
            var c = x < size / 2 ? new Vector3(0.8f, 0.1f, 0.08f) : new Vector3(0.95f, 0.95f, 0.92f);
            return c * (1f + grain * 0.12f);
        });
        return p.ToTexture("Arena Kerb");
    }

    /// <summary>Chain-link mesh: diamond wires on clear, for a see-through fence.</summary>
    public static Texture2D ChainLink()
    {
        const int size = 64, cell = 16;
        var t = new Texture2D(size, size, "Arena Chain Link") { wrapMode = TextureWrapMode.Repeat };
        var bytes = t.RawPixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int a = (x + y) % cell, b = (x - y + size * 4) % cell;
                bool wire = a < 2 || b < 2;
                int i = (y * size + x) * 4;
                bytes[i] = 180;
                bytes[i + 1] = 184;
                bytes[i + 2] = 190;
                bytes[i + 3] = wire ? (byte)235 : (byte)0;
            }
        }
        t.Apply();
        return t;
    }
}
