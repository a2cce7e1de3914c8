using System;
using System.Numerics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Vehicles;

/// <summary>The white shapes of the on-screen buttons (steering arrows, the rim), drawn once in code and tinted by their images.</summary>
internal static class VehicleTouchIcons
{
    private const int Size = 96;

    /// <summary>Corner radius of the outline, in sprite pixels (two per canvas unit, as the toolkit's rounded panels).</summary>
    private const int OutlineRadius = 24;

    private const float OutlineWidth = 5f;

    private static Sprite? _left;
    private static Sprite? _right;
    private static Sprite? _outline;

    public static Sprite left => _left ??= Arrow("Steer Left", pointsRight: false);

    public static Sprite right => _right ??= Arrow("Steer Right", pointsRight: true);

    /// <summary>The rim of a rounded rectangle, for sliced images drawn at two sprite pixels per canvas unit.</summary>
    public static Sprite outline => _outline ??= Outline();

    private static Sprite Outline()
    {
        int size = OutlineRadius * 2 + 2;
        var texture = new Texture2D(size, size, "Button Outline") { mipmaps = false, wrapMode = TextureWrapMode.Clamp };
        var px = texture.RawPixels;
        float half = size * 0.5f - 1f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - new Vector2(size * 0.5f)) - new Vector2(half - OutlineRadius);
                float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - OutlineRadius;
                float band = MathF.Abs(d + OutlineWidth * 0.5f) - OutlineWidth * 0.5f;
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Math.Clamp(0.5f - band, 0f, 1f) * 255f);
            }
        }
        texture.Apply();
        var sprite = Sprite.Create(texture, "Button Outline");
        sprite.border = (OutlineRadius, OutlineRadius, OutlineRadius, OutlineRadius);
        return sprite;
    }

    /// <summary>A triangle with softly rounded corners, anti-aliased over one pixel.</summary>
    private static Sprite Arrow(string name, bool pointsRight)
    {
        var texture = new Texture2D(Size, Size, name) { mipmaps = false, wrapMode = TextureWrapMode.Clamp };
        float tip = pointsRight ? 78f : 18f, back = pointsRight ? 26f : 70f;
        var a = new Vector2(tip, Size * 0.5f);
        var b = new Vector2(back, 18f);
        var c = new Vector2(back, Size - 18f);
        const float rounding = 5f;
        var px = texture.RawPixels;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = TriangleDistance(new Vector2(x + 0.5f, y + 0.5f), a, b, c) - rounding;
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(Math.Clamp(0.5f - d, 0f, 1f) * 255f);
            }
        }
        texture.Apply();
        return Sprite.Create(texture, name);
    }

    /// <summary>Signed distance to a triangle, negative inside; shrunk by the rounding first so corners come out round.</summary>
    private static float TriangleDistance(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float edge = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        return Inside(p, a, b, c) ? -edge : edge;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (a.Y - p.Y) * (b.X - p.X);
}
