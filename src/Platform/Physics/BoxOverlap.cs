/*
 * Finds which colliders an oriented box intersects among the shapes held in a dynamic tree. Any
 * runs Overlap with a one-slot buffer; Overlap sizes the probe, gathers candidates by world
 * bounds, filters them by layer, trigger flag and root, and leaves the costlier narrow-phase test
 * for last. Both use the instance's scratch fields, so one query must finish before the next
 * starts.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Scenes;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Which colliders a turned box overlaps: the tree gives the candidates whose bounds touch the
/// box's bounds, and an exact convex test keeps those whose shape reaches into the box. The
/// probe box and the candidate list are kept, so a query allocates nothing once warm.
/// </summary>
internal sealed class BoxOverlap
{
    private readonly DynamicTree _tree;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly BoxShape _probe = new(1f);

    /// <summary>
    /// One slot is enough because Overlap stops as soon as its results are full, so the first hit
    /// ends the search.
    /// </summary>
    private readonly Collider[] _first = new Collider[1];

    public BoxOverlap(DynamicTree tree) => _tree = tree;

    public bool Any(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask, Transform? ignoreRoot)
    {
        bool any = Overlap(center, halfExtents, orientation, _first, layerMask, false, ignoreRoot) > 0;
        // Drops the reference so the buffer doesn't keep the collider alive between queries.
        _first[0] = null!;
        return any;
    }

    public int Overlap(Vector3 center, Vector3 halfExtents, Quaternion orientation, Span<Collider> results, int layerMask, bool hitTriggers, Transform? ignoreRoot)
    {
        halfExtents = Vector3.Abs(halfExtents);
        // The negated comparison also turns away NaN, which fails every comparison; a box flat on
        // one axis finds nothing.
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z)) return 0;
        orientation = Quaternion.Normalize(orientation);
        _probe.Size = halfExtents * 2f;

        // The turned box's bounds on the world axes.
        var m = Matrix4x4.CreateFromQuaternion(orientation);
        // Each row of the matrix is a turned box axis, so half extents (2, 1, 1) turned 90° about
        // Y reach about (1, 1, 2).
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var bounds = new JBoundingBox(center - reach, center + reach);

        _candidates.Clear();
        _tree.Query(_candidates, bounds);
        JQuaternion probeTurn = orientation;
        JVector probeAt = center;
        int found = 0;
        for (int i = 0; i < _candidates.Count && found < results.Length; i++)
        {
            if (_candidates[i] is not RigidBodyShape shape || _candidates[i] is not IColliderShape owned) continue;
            var c = owned.Owner;
            // Only the low five bits of the layer pick the mask bit: layer 3 needs bit 8 set.
            if ((layerMask & (1 << (c.Layer & 31))) == 0) continue;
            if (!hitTriggers && c.isTrigger) continue;
            if (ignoreRoot is not null && ReferenceEquals(c.Root, ignoreRoot)) continue;
            var body = shape.RigidBody;
            if (body is null) continue;
            var bodyTurn = body.Orientation;
            var bodyAt = body.Position;
            if (NarrowPhase.Overlap(_probe, shape, probeTurn, bodyTurn, probeAt, bodyAt)) results[found++] = c;
        }
        _candidates.Clear();
        return found;
    }
}
