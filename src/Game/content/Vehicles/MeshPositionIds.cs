namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One id per distinct position of a mesh's vertices. A smooth sheet shares its corners already,
/// but where two sheets meet at a crease (a panel's edge, a sill) each keeps its own vertex at the
/// same place, with its own normal; whatever moves the points of a mesh (a dent) moves them by id,
/// so a crease never opens into a crack.
/// </summary>
public static class MeshPositionIds
{
    /// <summary>Points closer than this are one position, metres.</summary>
    public const float Tolerance = 1e-4f;

    /// <summary>The id of each vertex: 0, 1, 2... in order of each position's first vertex.</summary>
    public static int[] Of(ReadOnlySpan<Vector3> vertices)
    {
        var ids = new int[vertices.Length];
        var seen = new Dictionary<(long, long, long), int>(vertices.Length);
        for (int i = 0; i < vertices.Length; i++)
        {
            var key = Key(vertices[i]);
            if (!seen.TryGetValue(key, out int id))
            {
                id = seen.Count;
                seen[key] = id;
            }
            ids[i] = id;
        }
        return ids;
    }

    private static (long, long, long) Key(Vector3 p) =>
        ((long)MathF.Round(p.X / Tolerance), (long)MathF.Round(p.Y / Tolerance), (long)MathF.Round(p.Z / Tolerance));
}
