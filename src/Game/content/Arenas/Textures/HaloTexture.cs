namespace CrashDerby.Game.Content.Arenas.Textures;

/// <summary>The glare round a lamp: a bright middle falling off softly to nothing at the edge, with colour already weighted by alpha.</summary>
internal static class HaloTexture
{
    public const int Size = 64;

    public static Texture2D Make()
    {
        var t = new Texture2D(Size, Size, "Arena Lamp Halo") { wrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Min(1f, MathF.Sqrt(u * u + v * v));
                // A tight hot core over a wide faint glare.
                float glare = (1f - r) * (1f - r);
                float core = MathF.Max(0f, 1f - r * 3.5f);
                float k = MathUtil.Clamp01(glare * 0.55f + core * core * 0.45f);
                t.SetPixel(x, y, new Color(k, k, k, k));
            }
        t.Apply();
        return t;
    }
}
