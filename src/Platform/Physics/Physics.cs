using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>The current loop's physics: gravity, ray casts and which layers collide.</summary>
public static class Physics
{
    /// <summary>The layer ray casts skip unless asked for it by mask.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> whose layer is in <paramref name="layerMask"/>; triggers only when <paramref name="hitTriggers"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var world = World;
        world.FlushPending();
        return world.Rays.Cast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>, passing through every collider under <paramref name="ignoreRoot"/> (a vehicle's own parts).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, Transform ignoreRoot)
    {
        var world = World;
        world.FlushPending();
        return world.Rays.Cast(origin, direction, maxDistance, layerMask, false, ignoreRoot.root, out hit);
    }

    /// <summary>Every collider along the ray, nearest first (a new array each call; see <see cref="RaycastNonAlloc"/>).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var world = World;
        world.FlushPending();
        return world.Rays.CastAll(origin, direction, maxDistance, layerMask, hitTriggers).ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hits along the ray; returns how many.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        var world = World;
        world.FlushPending();
        var hits = world.Rays.CastAll(origin, direction, maxDistance, layerMask, hitTriggers);
        int n = System.Math.Min(hits.Count, results.Length);
        for (int i = 0; i < n; i++) results[i] = hits[i];
        return n;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders that reach into the box of
    /// <paramref name="halfExtents"/> round <paramref name="center"/>, turned by
    /// <paramref name="orientation"/>; returns how many. Colliders under <paramref name="ignoreRoot"/>
    /// (a vehicle's own parts) and, unless asked for, triggers are left out.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = DefaultRaycastLayers, Transform? ignoreRoot = null, bool hitTriggers = false)
    {
        var world = World;
        world.FlushPending();
        return world.Boxes.Overlap(center, halfExtents, orientation, results, layerMask, hitTriggers, ignoreRoot?.root);
    }

    /// <summary>True when any collider (outside <paramref name="ignoreRoot"/>, triggers aside) reaches into the box.</summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers, Transform? ignoreRoot = null)
    {
        var world = World;
        world.FlushPending();
        return world.Boxes.Any(center, halfExtents, orientation, layerMask, ignoreRoot?.root);
    }

    /// <summary>
    /// Stops (or, with <paramref name="ignore"/> false, restores) contacts between colliders of two
    /// layers. A change puts every pair before the simulation again, so set the matrix up with the
    /// scene; moving an object to another layer is cheap at any time.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= LayerCollisionMatrix.LayerCount || (uint)layer2 >= LayerCollisionMatrix.LayerCount) return;
        var world = World;
        if (world.Layers.Collide(layer1, layer2) == !ignore) return;
        world.Layers.Set(layer1, layer2, !ignore);
        world.LayersChanged();
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.Layers.Collide(layer1, layer2);
}
