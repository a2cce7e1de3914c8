namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// How many points each face of a body section is cut into. Every section of one loft (and every
/// panel cut from it) uses the same layout, so point k of one section lines up with point k of
/// the next and the faces between them form a grid. The sides and the top are cut finely enough
/// that a dent has points to move; the curves at the shoulders and sills enough to look round.
/// </summary>
internal readonly record struct ContourLayout(int side, int top)
{
    public const int BottomSegments = 1;
    public const int SillSegments = 1;
    public const int ShoulderSegments = 3;

    /// <summary>The longest a stretch of side or top may be between two points, metres.</summary>
    public const float Spacing = 0.15f;

    public int Segments(int face) => face switch
    {
        LoftSection.Bottom => BottomSegments,
        LoftSection.RightSide or LoftSection.LeftSide => side,
        LoftSection.RightShoulder or LoftSection.LeftShoulder => ShoulderSegments,
        LoftSection.Top => top,
        _ => SillSegments,
    };

    /// <summary>Index of the first point of <paramref name="face"/>; face 8 gives the point count.</summary>
    public int Start(int face)
    {
        int at = 0;
        for (int f = 0; f < face; f++) at += Segments(f);
        return at;
    }

    public int count => Start(LoftSection.FaceCount);

    /// <summary>A layout fine enough for the tallest side and the widest top among <paramref name="sections"/>.</summary>
    public static ContourLayout For(IEnumerable<LoftSection> sections)
    {
        float side = 0f, top = 0f;
        foreach (var s in sections)
        {
            side = MathF.Max(side, s.top - s.bottom);
            top = MathF.Max(top, 2f * s.topHalfWidth);
        }
        int topSegments = Math.Max(4, (int)MathF.Ceiling((top - 0.2f) / Spacing));
        if (topSegments % 2 == 1) topSegments++;
        return new ContourLayout(Math.Max(2, (int)MathF.Ceiling((side - 0.15f) / Spacing)), topSegments);
    }
}
