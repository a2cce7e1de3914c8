namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One cross-section of a vehicle's lower body at <paramref name="z"/>: a box from
/// <paramref name="bottom"/> to <paramref name="top"/>, <paramref name="halfWidth"/> wide at the
/// sills and <paramref name="topHalfWidth"/> at the shoulders, its eight edges bevelled by <paramref name="bevel"/>.
/// </summary>
internal readonly record struct LoftSection(float z, float bottom, float top, float halfWidth, float topHalfWidth, float bevel)
{
    /// <summary>Faces round a section, from the underside: bottom, lower bevel, side, upper bevel, top... on the right (+X) first.</summary>
    public const int FaceCount = 8;

    public const int Bottom = 0;
    public const int RightSide = 2;
    public const int RightShoulder = 3;
    public const int Top = 4;
    public const int LeftShoulder = 5;
    public const int LeftSide = 6;

    /// <summary>The same section widened by <paramref name="sideways"/> on each side and raised at the top by <paramref name="up"/>.</summary>
    public LoftSection Grown(float sideways, float up) => this with { top = top + up, halfWidth = halfWidth + sideways, topHalfWidth = topHalfWidth + sideways };

    /// <summary>The eight corners; face k runs from corner k to corner k + 1.</summary>
    public void Corners(Span<Vector3> corners)
    {
        float b = bevel;
        corners[0] = new Vector3(-halfWidth + b, bottom, z);
        corners[1] = new Vector3(halfWidth - b, bottom, z);
        corners[2] = new Vector3(halfWidth, bottom + b, z);
        corners[3] = new Vector3(topHalfWidth, top - b, z);
        corners[4] = new Vector3(topHalfWidth - b, top, z);
        corners[5] = new Vector3(-topHalfWidth + b, top, z);
        corners[6] = new Vector3(-topHalfWidth, top - b, z);
        corners[7] = new Vector3(-halfWidth, bottom + b, z);
    }

    public static LoftSection Lerp(in LoftSection a, in LoftSection b, float t) => new(
        a.z + (b.z - a.z) * t,
        a.bottom + (b.bottom - a.bottom) * t,
        a.top + (b.top - a.top) * t,
        a.halfWidth + (b.halfWidth - a.halfWidth) * t,
        a.topHalfWidth + (b.topHalfWidth - a.topHalfWidth) * t,
        a.bevel + (b.bevel - a.bevel) * t);
}
