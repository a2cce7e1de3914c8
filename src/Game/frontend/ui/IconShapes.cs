/// <summary>Signed distances (negative inside) of the simple shapes the menu icons are drawn from, in the icon's unit square.</summary>
internal static class IconShapes
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float round = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(round);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - thickness;
    }

    /// <summary>A triangle through three corners (any winding).</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(MathF.Min(Segment(p, a, b, 0f), Segment(p, b, c, 0f)), Segment(p, c, a, 0f));
        bool inside = SameSide(p, a, b, c) && SameSide(p, b, c, a) && SameSide(p, c, a, b);
        return inside ? -d : d;
    }

    /// <summary>A five-pointed star with its top point up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float outer, float inner)
    {
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0; i < 5; i++)
        {
            var tip = centre + Polar(outer, 90f + i * 72f);
            var left = centre + Polar(inner, 90f + i * 72f + 36f);
            var right = centre + Polar(inner, 90f + i * 72f - 36f);
            float d = Triangle(p, tip, left, right);
            if (d < 0f) inside = true;
            best = MathF.Min(best, MathF.Abs(d));
        }
        if (Circle(p, centre, inner) < 0f) inside = true;
        return inside ? -best : best;
    }

    public static Vector2 Polar(float radius, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r)) * radius;
    }

    private static bool SameSide(Vector2 p, Vector2 a, Vector2 b, Vector2 other)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        return Cross(b - a, p - a) * Cross(b - a, other - a) >= 0f;
    }
}
