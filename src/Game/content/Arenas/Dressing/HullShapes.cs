namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>
/// Point sets for the convex solids of heavy props. A car that meets a square box at bumper
/// height stops dead on its corner or catches between two boxes set side by side; one convex
/// shape with cut corners and edges per prop lets it glance off and slide along instead.
/// </summary>
internal static class HullShapes
{
    /// <summary>One horizontal outline of a hull: a rectangle at height <paramref name="y"/> with its four corners cut by <paramref name="cut"/>.</summary>
    public readonly record struct Ring(float y, float halfX, float halfZ, float cut);

    /// <summary>The points of every ring, eight per ring (two per cut corner).</summary>
    public static Vector3[] Rings(params Ring[] rings)
    {
        var points = new Vector3[rings.Length * 8];
        int n = 0;
        foreach (var r in rings)
        {
            float cut = MathF.Min(r.cut, MathF.Min(r.halfX, r.halfZ) * 0.9f);
            foreach (var (sx, sz) in new[] { (1f, 1f), (1f, -1f), (-1f, -1f), (-1f, 1f) })
            {
                points[n++] = new Vector3(sx * r.halfX, r.y, sz * (r.halfZ - cut));
                points[n++] = new Vector3(sx * (r.halfX - cut), r.y, sz * r.halfZ);
            }
        }
        return points;
    }

    /// <summary>A box of <paramref name="size"/> round the origin with every edge bevelled by <paramref name="bevel"/>.</summary>
    public static Vector3[] BevelledBox(Vector3 size, float bevel)
    {
        var h = size * 0.5f;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        return Rings(
            new Ring(-h.Y, h.X - bevel, h.Z - bevel, bevel),
            new Ring(-h.Y + bevel, h.X, h.Z, bevel),
            new Ring(h.Y - bevel, h.X, h.Z, bevel),
            new Ring(h.Y, h.X - bevel, h.Z - bevel, bevel));
    }
}
