using System.Numerics;

namespace CrashDerby.Game.Tests.Arenas;

/// <summary>The outline a convex solid covers on the floor: the convex hull of its points seen from above.</summary>
internal static class FloorOutline
{
    /// <summary>How far the point (x, z) lies outside the outline of <paramref name="points"/>; 0 inside it.</summary>
    public static float Distance(IReadOnlyList<Vector3> points, float x, float z)
    {
        var hull = Hull(points.Select(p => new Vector2(p.X, p.Z)).Distinct().ToList());
        var q = new Vector2(x, z);
        bool inside = hull.Count >= 3;
        float nearest = float.MaxValue;
        for (int i = 0; i < hull.Count; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Count];
            var ab = b - a;
            // Counter-clockwise outline: inside lies to the left of every edge.
            if (ab.X * (q.Y - a.Y) - ab.Y * (q.X - a.X) < 0f) inside = false;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.Distance(q, a + ab * t));
        }
        return inside ? 0f : nearest;
    }

    /// <summary>Counter-clockwise convex hull (monotone chain).</summary>
    private static List<Vector2> Hull(List<Vector2> p)
    {
        p.Sort((a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        if (p.Count < 3) return p;
        var h = new Vector2[2 * p.Count];
        int k = 0;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int i = 0; i < p.Count; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], p[i]) <= 0f) k--;
            h[k++] = p[i];
        }
        for (int i = p.Count - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(h[k - 2], h[k - 1], p[i]) <= 0f) k--;
            h[k++] = p[i];
        }
        return [.. h.Take(k - 1)];
    }
}
