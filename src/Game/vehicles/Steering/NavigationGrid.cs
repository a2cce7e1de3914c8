namespace CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// A coarse map of what does not move in the arena, two-metre cells over the walled square:
/// open floor, ramp (drivable, but only worth it on purpose) or blocked (walls, containers, scrap
/// piles, anything static that stands up from the floor). It is surveyed once, by rays cast
/// straight down onto each cell, after the arena is switched on; loose props and cars are left out,
/// since they move. Opponents use it to find a way round whatever stands between them and their
/// target (see <see cref="FlowField"/>).
/// </summary>
public sealed class NavigationGrid
{
    public const float CellSize = 2f;

    /// <summary>Half the side of the surveyed square: the arenas' walls stand just inside it.</summary>
    public const float HalfExtent = 52f;

    public const int Side = (int)(2 * HalfExtent / CellSize);

    /// <summary>A static surface higher than this above the floor stands in the way.</summary>
    public const float ObstacleHeight = 0.3f;

    /// <summary>A tilted surface this level or more is a ramp; steeper is a wall.</summary>
    public const float RampNormalY = 0.85f;

    private const float SurveyHeight = 9f;
    private static readonly float[] SampleOffsets = [-0.7f, 0.7f];

    private readonly CellKind[] _cells = new CellKind[Side * Side];

    public enum CellKind : byte
    {
        Open = 0,
        Ramp = 1,
        Blocked = 2,
    }

    public int cellCount => _cells.Length;

    public CellKind this[int cell] => _cells[cell];

    /// <summary>Surveys the static colliders of the physics world as it stands now.</summary>
    public static NavigationGrid Survey()
    {
        var grid = new NavigationGrid();
        for (int z = 0; z < Side; z++)
            for (int x = 0; x < Side; x++)
                grid._cells[z * Side + x] = SurveyCell(CellCentre(x, z));
        return grid;
    }

    /// <summary>A grid from a picture of its cells, one character per cell ('.' open, '/' ramp, '#' blocked), row 0 at the lowest z; cells not drawn are open.</summary>
    public static NavigationGrid FromRows(params string[] rows)
    {
        var grid = new NavigationGrid();
        for (int z = 0; z < rows.Length && z < Side; z++)
            for (int x = 0; x < rows[z].Length && x < Side; x++)
                grid._cells[z * Side + x] = rows[z][x] switch { '#' => CellKind.Blocked, '/' => CellKind.Ramp, _ => CellKind.Open };
        return grid;
    }

    public static Vector3 CellCentre(int x, int z) => new(-HalfExtent + (x + 0.5f) * CellSize, 0f, -HalfExtent + (z + 0.5f) * CellSize);

    public static Vector3 CellCentre(int cell) => CellCentre(cell % Side, cell / Side);

    /// <summary>The cell under a point, clamped to the grid's edge.</summary>
    public static int CellAt(Vector3 point)
    {
        int x = Math.Clamp((int)MathF.Floor((point.X + HalfExtent) / CellSize), 0, Side - 1);
        int z = Math.Clamp((int)MathF.Floor((point.Z + HalfExtent) / CellSize), 0, Side - 1);
        return z * Side + x;
    }

    public bool IsBlocked(int cell) => _cells[cell] == CellKind.Blocked;

    /// <summary>What a surface hit from above says about the floor there.</summary>
    public static CellKind Classify(Vector3 point, Vector3 normal, bool moves)
    {
        if (moves || point.Y < ObstacleHeight) return CellKind.Open;
        bool flat = normal.Y >= 0.9995f;
        return !flat && normal.Y >= RampNormalY ? CellKind.Ramp : CellKind.Blocked;
    }

    private static CellKind SurveyCell(Vector3 centre)
    {
        var kind = CellKind.Open;
        foreach (float dx in SampleOffsets)
        {
            foreach (float dz in SampleOffsets)
            {
                var from = new Vector3(centre.X + dx, SurveyHeight, centre.Z + dz);
                if (!Physics.Raycast(from, -Axes.Up, out var hit, SurveyHeight + 1f)) continue;
                var body = hit.rigidbody;
                var sample = Classify(hit.point, hit.normal, body is not null && !body.isKinematic);
                if (sample > kind) kind = sample;
            }
        }
        return kind;
    }
}
