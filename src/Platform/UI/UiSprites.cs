using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.UI;

/// <summary>
/// White shapes drawn in code for the default look, tinted by each image's colour: a rounded
/// rectangle for sliced panels and buttons, a soft shadow, a disc, a ring and a check mark.
/// Edges are anti-aliased and drawn at twice the size they are shown at.
/// </summary>
public static class UiSprites
{
    /// <summary>Sprite pixels per canvas unit for the sliced sprites here; set it as the image's pixelsPerUnitMultiplier.</summary>
    public const float SlicedPixelsPerUnit = 2f;

    private static Sprite? _rounded;
    private static Sprite? _shadow;
    private static Sprite? _disc;
    private static Sprite? _ring;
    private static Sprite? _check;

    /// <summary>A rounded rectangle with a corner radius of <see cref="UiPalette.CornerRadius"/> units, for sliced images.</summary>
    public static Sprite roundedRect => _rounded ??= MakeRounded();

    /// <summary>A soft shadow to put under raised panels, sliced.</summary>
    public static Sprite shadow => _shadow ??= MakeShadow();

    public static Sprite disc => _disc ??= Make("Disc", 64, (x, y) => Coverage(Vector2.Distance(new(x, y), new(32f, 32f)) - 31f));

    public static Sprite ring => _ring ??= Make("Ring", 64, (x, y) =>
    {
        float d = Vector2.Distance(new(x, y), new(32f, 32f));
        return Coverage(MathF.Abs(d - 26f) - 5f);
    });

    public static Sprite check => _check ??= Make("Check", 64, (x, y) =>
    {
        var p = new Vector2(x, y);
        float d = MathF.Min(SegmentDistance(p, new(14f, 33f), new(27f, 19f)), SegmentDistance(p, new(27f, 19f), new(51f, 46f)));
        return Coverage(d - 5f);
    });

    private static Sprite MakeRounded()
    {
        int radius = (int)(UiPalette.CornerRadius * SlicedPixelsPerUnit);
        int size = radius * 2 + 2;
        var sprite = Make("RoundedRect", size, (x, y) => Coverage(RoundedBoxDistance(new(x, y), size, radius)));
        sprite.border = (radius, radius, radius, radius);
        return sprite;
    }

    private static Sprite MakeShadow()
    {
        const int blur = 24;
        int radius = (int)(UiPalette.CornerRadius * SlicedPixelsPerUnit);
        int size = (radius + blur) * 2 + 2;
        var sprite = Make("Shadow", size, (x, y) =>
        {
            float d = RoundedBoxDistance(new(x, y), size, radius + blur) + blur;
            float t = Math.Clamp(1f - d / blur, 0f, 1f);
            return t * t * 0.55f;
        });
        sprite.border = (radius + blur, radius + blur, radius + blur, radius + blur);
        return sprite;
    }

    /// <summary>Signed distance from a pixel centre to a square of <paramref name="size"/> pixels with rounded corners.</summary>
    private static float RoundedBoxDistance(Vector2 p, int size, float radius)
    {
        float half = size * 0.5f - 1f;
        var q = Vector2.Abs(p - new Vector2(size * 0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Pixel coverage from a signed distance (negative inside), over a one-pixel edge.</summary>
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Sprite Make(string name, int size, Func<float, float, float> alpha)
    {
        var texture = new Texture2D(size, size, name)
        {
            mipmaps = false,
            wrapMode = TextureWrapMode.Clamp,
            filterMode = FilterMode.Bilinear,
        };
        var px = texture.RawPixels;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(alpha(x + 0.5f, y + 0.5f) * 255f);
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name);
    }
}
