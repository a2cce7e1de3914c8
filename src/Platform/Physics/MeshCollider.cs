using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using CrashDerby.Platform.App;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// The convex hull of a mesh's vertices. Without a mesh of its own it takes the first component on
/// its object that is an <see cref="IMeshSource"/> (the object's mesh holder). Only convex hulls are
/// built: a hull is what a moving body can collide with, and the arenas are made of boxes.
/// A flat or empty mesh becomes a thin box around its vertices, or nothing; so does, with a
/// warning, a mesh whose hull the solver cannot build (a sliver with next to no volume).
/// </summary>
public sealed class MeshCollider : Collider
{
    private const float MinimumThickness = 0.02f;

    // Loose parts get their hulls in the middle of a match, often several of the same mesh: the
    // distinct vertices of a vertex array are found once, and placing them needs no new array.
    private static readonly ConditionalWeakTable<Vector3[], Vector3[]> DistinctVertices = new();
    private static JVector[] _placed = [];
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

    internal override RigidBodyShape? CreateShape(in ShapePose pose)
    {
        var mesh = _sharedMesh ?? FindMeshSource();
        var source = mesh?.vertices;
        if (source is null || source.Length == 0)
        {
            Debug.LogWarning($"Mesh collider on '{sceneObject.name}' has no vertices; it collides with nothing.");
            return null;
        }

        var unique = DistinctVertices.GetValue(source, static vertices => [.. new HashSet<Vector3>(vertices)]);
        if (_placed.Length < unique.Length) _placed = new JVector[unique.Length];
        var placed = _placed.AsSpan(0, unique.Length);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < unique.Length; i++)
        {
            var p = pose.Place(unique[i]);
            placed[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var extent = max - min;
        if (unique.Length < 4 || MathF.Min(extent.X, MathF.Min(extent.Y, extent.Z)) < MinimumThickness) return ThinBox(min, max);
        try
        {
            return new ColliderHullShape(this, placed);
        }
        catch (InvalidOperationException e)
        {
            Debug.LogWarning($"Mesh collider on '{sceneObject.name}': its convex hull could not be built ({e.Message}); it collides as the box around its vertices instead.");
            return ThinBox(min, max);
        }
    }

    private RigidBodyShape ThinBox(Vector3 min, Vector3 max)
    {
        var side = Vector3.Max(max - min, new Vector3(MinimumThickness));
        var centre = (min + max) * 0.5f;
        return new ColliderOffsetShape(this, new BoxShape(side), centre, JMatrix.Identity);
    }

    private IMeshSource? FindMeshSource()
    {
        var list = sceneObject.GetComponents<IMeshSource>();
        return list.Length > 0 ? list[0] : null;
    }
}
