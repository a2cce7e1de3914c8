namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The ground plan every arena shares, so that a level's spawn point, its parking zones and its
/// checkpoints work in whichever arena the player picked. Each arena dresses the space around and
/// inside it in its own way, but keeps the ground flat at height 0 and free of dressing inside
/// every reserved circle below. Positions are on the ground plane (x, z); yaw is in degrees about
/// +Y, 0 facing +Z.
/// </summary>
public static class ArenaFootprint
{
    /// <summary>Half the side of the square that is always drivable: walls stand beyond it.</summary>
    public const float PlayableHalfExtent = 48f;

    /// <summary>The inner face of the arena's outer walls lies within this half side.</summary>
    public const float WallHalfExtent = 50f;

    /// <summary>Tag of the one object per arena whose children are the opponents' spawn points.</summary>
    public const string SpawnParentTag = "SpawnPoints";

    public const float SpawnClearRadius = 5f;
    public const float SiteClearRadius = 6f;

    /// <summary>Opponent spawn points: a ring around the middle, each facing it.</summary>
    public static IReadOnlyList<GroundPlace> SpawnPoints { get; } = Ring(12, 36f);

    /// <summary>Where a level may put the player's car at the start, facing across the arena.</summary>
    public static IReadOnlyList<GroundPlace> PlayerStarts { get; } =
    [
        new(0f, -24f, 0f),
        new(0f, 24f, 180f),
        new(-24f, 0f, 90f),
        new(24f, 0f, 270f),
    ];

    /// <summary>
    /// Spots for the props that dress the lanes in from the player's starts: one beside each lane,
    /// turning round the middle, clear of every start's and spawn point's run-up and of the
    /// reserved circles. Yaw turns a long prop (a block of wrecks) to lie along its lane.
    /// </summary>
    public static IReadOnlyList<GroundPlace> LaneSpots { get; } =
    [
        new(17f, 5f, 0f),
        new(5f, -17f, 90f),
        new(-17f, -5f, 0f),
        new(-5f, 17f, 90f),
    ];

    /// <summary>Places for objective content (parking zones, checkpoints): a four-by-four grid.</summary>
    public static IReadOnlyList<GroundPlace> ObjectiveSites { get; } = Grid([-30f, -10f, 10f, 30f]);

    /// <summary>True when a point on the ground lies in one of the circles that dressing must leave clear.</summary>
    public static bool IsReserved(float x, float z, float margin = 0f)
    {
        foreach (var p in SpawnPoints)
            if (p.DistanceTo(x, z) < SpawnClearRadius + margin) return true;
        foreach (var p in PlayerStarts)
            if (p.DistanceTo(x, z) < SiteClearRadius + margin) return true;
        foreach (var p in ObjectiveSites)
            if (p.DistanceTo(x, z) < SiteClearRadius + margin) return true;
        return false;
    }

    private static GroundPlace[] Ring(int count, float radius)
    {
        var places = new GroundPlace[count];
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            float x = MathF.Sin(angle) * radius, z = MathF.Cos(angle) * radius;
            places[i] = new GroundPlace(x, z, GroundPlace.YawFacing(x, z, 0f, 0f));
        }
        return places;
    }

    private static GroundPlace[] Grid(float[] lines)
    {
        var places = new List<GroundPlace>();
        foreach (float z in lines)
            foreach (float x in lines)
                places.Add(new GroundPlace(x, z, 0f));
        return [.. places];
    }
}
