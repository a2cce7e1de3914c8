namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// A static shape that cars hit: a box of <paramref name="size"/> metres round <paramref name="center"/>,
/// turned by <paramref name="rotation"/>; or, with <paramref name="hull"/>, the convex hull of those
/// points (in the same turned frame round the centre), which <paramref name="size"/> then bounds.
/// </summary>
internal readonly record struct ArenaSolid(string name, Vector3 center, Vector3 size, Quaternion rotation, Vector3[]? hull = null);
