namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One cross-section of a vehicle's lower body at <paramref name="z"/>: a box from
/// <paramref name="bottom"/> to <paramref name="top"/>, <paramref name="halfWidth"/> wide at the
/// sills and <paramref name="topHalfWidth"/> at the shoulders, its corners rounded (the sills by
/// <paramref name="bevel"/>, the shoulders by more, see <see cref="shoulder"/>).
/// </summary>
internal readonly record struct LoftSection(float z, float bottom, float top, float halfWidth, float topHalfWidth, float bevel)
{
    /// <summary>Faces round a section, from the underside: bottom, sill curve, side, shoulder curve, top... on the right (+X) first.</summary>
    public const int FaceCount = 8;

    public const int Bottom = 0;
    public const int RightSide = 2;
    public const int RightShoulder = 3;
    public const int Top = 4;
    public const int LeftShoulder = 5;
    public const int LeftSide = 6;

    /// <summary>The same section widened by <paramref name="sideways"/> on each side and raised at the top by <paramref name="up"/>.</summary>
    public LoftSection Grown(float sideways, float up) => this with { top = top + up, halfWidth = halfWidth + sideways, topHalfWidth = topHalfWidth + sideways };

    /// <summary>Radius of the rounded shoulder between the side and the top, larger than the sill's.</summary>
    public float shoulder => MathF.Min(MathF.Min(bevel * 1.8f, (top - bottom) * 0.35f), topHalfWidth * 0.3f);

    /// <summary>How far the middle of the top rises above its edges, and the middle of each side bows out.</summary>
    public float crown => 0.028f * topHalfWidth;

    public const float SideBow = 0.012f;

    /// <summary>
    /// The section's outline as <paramref name="layout"/> cuts it, from the left end of the
    /// underside round the right side, the top and the left side back to it: the shoulders and
    /// sills rounded (each a curve touching the faces on either side), the top crowned and the
    /// sides bowed, so light runs smoothly over them. <paramref name="around"/> gets each point's
    /// distance round the outline from the middle of the top (negative on the left), for mapping
    /// textures without seams.
    /// </summary>
    public void Contour(ContourLayout layout, Span<Vector3> points, Span<float> around)
    {
        float sill = bevel, round = shoulder;
        var c0 = new Vector2(-halfWidth + sill, bottom);
        var c1 = new Vector2(halfWidth - sill, bottom);
        var c2 = new Vector2(halfWidth, bottom + sill);
        var c3 = new Vector2(topHalfWidth, top - round);
        var c4 = new Vector2(topHalfWidth - round, top);
        int at = 0;
        Line(c0, c1, Vector2.Zero, 0f, layout.Segments(Bottom), points, ref at);
        Curve(c1, new Vector2(halfWidth, bottom), c2, layout.Segments(1), points, ref at);
        Line(c2, c3, new Vector2(1f, 0f), SideBow, layout.Segments(RightSide), points, ref at);
        Curve(c3, new Vector2(topHalfWidth, top), c4, layout.Segments(RightShoulder), points, ref at);
        Line(c4, Mirror(c4), new Vector2(0f, 1f), crown, layout.Segments(Top), points, ref at);
        Curve(Mirror(c4), new Vector2(-topHalfWidth, top), Mirror(c3), layout.Segments(LeftShoulder), points, ref at);
        Line(Mirror(c3), Mirror(c2), new Vector2(-1f, 0f), SideBow, layout.Segments(LeftSide), points, ref at);
        Curve(Mirror(c2), new Vector2(-halfWidth, bottom), c0, layout.Segments(7), points, ref at);

        int n = layout.count, middle = layout.Start(Top) + layout.Segments(Top) / 2;
        around[middle] = 0f;
        for (int k = middle + 1; k < n; k++) around[k] = around[k - 1] + Vector3.Distance(points[k], points[k - 1]);
        for (int k = middle - 1; k >= 0; k--) around[k] = around[k + 1] - Vector3.Distance(points[k], points[k + 1]);
    }

    private static Vector2 Mirror(Vector2 p) => new(-p.X, p.Y);

    /// <summary>Points from <paramref name="a"/> toward <paramref name="b"/> (b itself is the next face's first), bowed <paramref name="bow"/> along <paramref name="outward"/> in the middle.</summary>
    private void Line(Vector2 a, Vector2 b, Vector2 outward, float bow, int segments, Span<Vector3> points, ref int at)
    {
        for (int i = 0; i < segments; i++)
        {
            float t = i / (float)segments;
            var p = Vector2.Lerp(a, b, t) + outward * (bow * MathF.Sin(MathF.PI * t));
            points[at++] = new Vector3(p.X, p.Y, z);
        }
    }

    /// <summary>A curve from <paramref name="a"/> to <paramref name="b"/> drawn toward the corner <paramref name="corner"/> it rounds off.</summary>
    private void Curve(Vector2 a, Vector2 corner, Vector2 b, int segments, Span<Vector3> points, ref int at)
    {
        for (int i = 0; i < segments; i++)
        {
            float t = i / (float)segments, u = 1f - t;
            var p = a * (u * u) + corner * (2f * u * t) + b * (t * t);
            points[at++] = new Vector3(p.X, p.Y, z);
        }
    }

    public static LoftSection Lerp(in LoftSection a, in LoftSection b, float t) => new(
        a.z + (b.z - a.z) * t,
        a.bottom + (b.bottom - a.bottom) * t,
        a.top + (b.top - a.top) * t,
        a.halfWidth + (b.halfWidth - a.halfWidth) * t,
        a.topHalfWidth + (b.topHalfWidth - a.topHalfWidth) * t,
        a.bevel + (b.bevel - a.bevel) * t);
}
