namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>
/// One of the four sides of the square ground plan, so a design can lay out a side once and repeat
/// it round the arena: points are given along the side, out from the middle, and up.
/// </summary>
internal readonly record struct ArenaSide(Vector3 outward, Vector3 along, float yaw)
{
    /// <summary>North (+Z), east (+X), south (−Z) and west (−X), each with its along axis turned the same way round.</summary>
    public static readonly ArenaSide[] All =
    [
        new(new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), 0f),
        new(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -1f), 90f),
        new(new Vector3(0f, 0f, -1f), new Vector3(-1f, 0f, 0f), 180f),
        new(new Vector3(-1f, 0f, 0f), new Vector3(0f, 0f, 1f), 270f),
    ];

    public static ArenaSide North => All[0];
    public static ArenaSide East => All[1];
    public static ArenaSide South => All[2];
    public static ArenaSide West => All[3];

    /// <summary>The point <paramref name="t"/> along the side, <paramref name="out"/> from the arena's middle, <paramref name="up"/> above the floor.</summary>
    public Vector3 Point(float t, float @out, float up = 0f) => along * t + outward * @out + new Vector3(0f, up, 0f);

    public Vector3 inward => -outward;
}
