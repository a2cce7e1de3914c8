using System.Numerics;
using CrashDerby.Platform.App;
using Jitter2.Collision.Shapes;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// The convex hull of a mesh's vertices. Without a mesh of its own it takes the first component on
/// its object that is an <see cref="IMeshSource"/> (the object's mesh holder). Only convex hulls are
/// built: a hull is what a moving body can collide with, and the arenas are made of boxes.
/// A flat or empty mesh becomes a thin box around its vertices, or nothing; so does, with a
/// warning, a mesh whose hull the solver cannot build (a sliver with next to no volume).
/// The hull of a mesh at a scale is made once and shared (see <see cref="Prepare"/>).
/// </summary>
public sealed class MeshCollider : Collider
{
    private IMeshSource? _sharedMesh;
    private bool _convex;

    public IMeshSource? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            GeometryChanged();
        }
    }

    /// <summary>Kept for templates that set it; the collider is a convex hull either way.</summary>
    public bool convex
    {
        get => _convex;
        set => _convex = value;
    }

    /// <summary>
    /// Makes now the hull that a mesh collider on <paramref name="mesh"/>, at <paramref name="scale"/>,
    /// will use, so the first one placed in a match finds it made.
    /// </summary>
    public static void Prepare(IMeshSource mesh, Vector3 scale)
    {
        if (mesh.vertices is { } vertices) ConvexHulls.For(vertices, scale, "a prepared mesh");
    }

    internal override RigidBodyShape? CreateShape(in ShapePose pose)
    {
        var hull = HullAt(pose);
        if (hull is null)
        {
            Debug.LogWarning($"Mesh collider on '{sceneObject.name}' has no vertices; it collides with nothing.");
            return null;
        }
        return hull.Place(this, pose);
    }

    internal override bool SolidAt(in ShapePose pose, out Vector3 centre, out float volume)
    {
        centre = default;
        volume = 0f;
        return HullAt(pose)?.SolidAt(pose, out centre, out volume) ?? false;
    }

    private ConvexHulls.Hull? HullAt(in ShapePose pose)
    {
        var source = (_sharedMesh ?? FindMeshSource())?.vertices;
        var hull = source is null ? null : ConvexHulls.For(source, pose.Scale, sceneObject.name);
        return hull is null || hull.IsEmpty ? null : hull;
    }

    private IMeshSource? FindMeshSource()
    {
        var list = sceneObject.GetComponents<IMeshSource>();
        return list.Length > 0 ? list[0] : null;
    }
}
