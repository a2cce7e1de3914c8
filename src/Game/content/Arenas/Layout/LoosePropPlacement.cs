namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// A light prop with a body of its own that cars knock about (a cone, a drum, a tyre): a box
/// collider, or with <paramref name="hullOfMesh"/> the convex hull of its mesh (a round thing that
/// should roll and glance off as it looks).
/// </summary>
internal readonly record struct LoosePropPlacement(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation,
    Vector3 colliderCenter, Vector3 colliderSize, float mass, bool hullOfMesh = false);
