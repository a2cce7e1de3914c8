using System.Numerics;
using System.Runtime.CompilerServices;

namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// What a dent needs to know about a mesh's shape, worked out once per mesh and shared by every car
/// made from it: which vertices stand on the same spot (a crease or a texture seam splits one
/// corner into several vertices, and they must move as one), a coarse grid of buckets holding the
/// spots, so the spots near a hit are found without a walk over the whole mesh, and the triangles
/// round each vertex, for working its normal out again.
/// </summary>
internal sealed class DentMap
{
    /// <summary>Vertices closer than this are one spot.</summary>
    public const float SameSpot = 1e-4f;

    /// <summary>Side of a grid bucket, metres: about the radius of a small dent.</summary>
    public const float CellSize = 0.3f;

    private static readonly ConditionalWeakTable<Mesh, DentMap> Maps = new();

    /// <summary>The spot each vertex stands on.</summary>
    public readonly int[] spotOf;

    /// <summary>Where each spot stood when the mesh was made.</summary>
    public readonly Vector3[] spots;

    /// <summary>The vertices of spot s: <c>spotVertices[spotVertexStart[s] .. spotVertexStart[s + 1])</c>.</summary>
    public readonly int[] spotVertexStart, spotVertices;

    /// <summary>The triangles (first index into <see cref="triangles"/>) round vertex v: <c>vertexTriangles[vertexTriangleStart[v] .. vertexTriangleStart[v + 1])</c>.</summary>
    public readonly int[] vertexTriangleStart, vertexTriangles;

    /// <summary>Every triangle of the mesh, as the mesh lists them.</summary>
    public readonly int[] triangles;

    /// <summary>The spots in grid cell c: <c>cellSpots[cellStart[c] .. cellStart[c + 1])</c>.</summary>
    public readonly int[] cellStart, cellSpots;

    public readonly Vector3 gridOrigin;
    public readonly int cellsX, cellsY, cellsZ;

    public int vertexCount => spotOf.Length;
    public int spotCount => spots.Length;

    /// <summary>The shared map of <paramref name="mesh"/> as it is now.</summary>
    public static DentMap Of(Mesh mesh) => Maps.GetValue(mesh, static m => new DentMap(m));

    private DentMap(Mesh mesh)
    {
        var vertices = mesh.vertices;
        triangles = mesh.triangles;
        (spotOf, spots) = MergeSpots(vertices);
        (spotVertexStart, spotVertices) = Group(spotOf, spots.Length);
        (vertexTriangleStart, vertexTriangles) = TrianglesRound(triangles, vertices.Length);

        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var p in spots)
        {
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        if (spots.Length == 0) lo = hi = Vector3.Zero;
        gridOrigin = lo;
        cellsX = Cells(hi.X - lo.X);
        cellsY = Cells(hi.Y - lo.Y);
        cellsZ = Cells(hi.Z - lo.Z);
        var cellOf = new int[spots.Length];
        for (int s = 0; s < spots.Length; s++)
        {
            var (x, y, z) = CellAt(spots[s]);
            cellOf[s] = (z * cellsY + y) * cellsX + x;
        }
        (cellStart, cellSpots) = Group(cellOf, cellsX * cellsY * cellsZ);
    }

    private static int Cells(float extent) => Math.Max(1, (int)MathF.Ceiling(extent / CellSize + 1e-3f));

    /// <summary>The cell holding <paramref name="p"/>, clamped into the grid.</summary>
    public (int x, int y, int z) CellAt(Vector3 p)
    {
        var c = (p - gridOrigin) / CellSize;
        return (Math.Clamp((int)MathF.Floor(c.X), 0, cellsX - 1), Math.Clamp((int)MathF.Floor(c.Y), 0, cellsY - 1), Math.Clamp((int)MathF.Floor(c.Z), 0, cellsZ - 1));
    }

    private static (int[] spotOf, Vector3[] spots) MergeSpots(Vector3[] vertices)
    {
        var spotOf = new int[vertices.Length];
        var spots = new List<Vector3>(vertices.Length);
        // Rounded to a tenth of a millimetre, a position is a key; the neighbouring keys catch the
        // pairs that rounding splits.
        var byKey = new Dictionary<(long, long, long), int>(vertices.Length);
        for (int v = 0; v < vertices.Length; v++)
        {
            var p = vertices[v];
            var key = KeyOf(p);
            int found = -1;
            for (int dx = -1; dx <= 1 && found < 0; dx++)
                for (int dy = -1; dy <= 1 && found < 0; dy++)
                    for (int dz = -1; dz <= 1 && found < 0; dz++)
                        if (byKey.TryGetValue((key.Item1 + dx, key.Item2 + dy, key.Item3 + dz), out int s) && Vector3.DistanceSquared(spots[s], p) <= SameSpot * SameSpot)
                            found = s;
            if (found < 0)
            {
                found = spots.Count;
                spots.Add(p);
                byKey.TryAdd(key, found);
            }
            spotOf[v] = found;
        }
        return (spotOf, [.. spots]);
    }

    private static (long, long, long) KeyOf(Vector3 p) =>
        ((long)MathF.Round(p.X / SameSpot), (long)MathF.Round(p.Y / SameSpot), (long)MathF.Round(p.Z / SameSpot));

    /// <summary>Items grouped by their bucket, as start offsets per bucket and the items in bucket order.</summary>
    private static (int[] start, int[] items) Group(int[] bucketOf, int buckets)
    {
        var start = new int[buckets + 1];
        foreach (int b in bucketOf) start[b + 1]++;
        for (int b = 0; b < buckets; b++) start[b + 1] += start[b];
        var fill = start[..^1].ToArray();
        var items = new int[bucketOf.Length];
        for (int i = 0; i < bucketOf.Length; i++) items[fill[bucketOf[i]]++] = i;
        return (start, items);
    }

    private static (int[] start, int[] items) TrianglesRound(int[] triangles, int vertexCount)
    {
        var start = new int[vertexCount + 1];
        foreach (int v in triangles) start[v + 1]++;
        for (int v = 0; v < vertexCount; v++) start[v + 1] += start[v];
        var fill = start[..^1].ToArray();
        var items = new int[triangles.Length];
        for (int t = 0; t + 2 < triangles.Length; t += 3)
            for (int k = 0; k < 3; k++) items[fill[triangles[t + k]]++] = t;
        return (start, items);
    }
}
