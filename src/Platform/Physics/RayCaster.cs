/*
 * Finds the colliders a ray meets in the physics tree, either the nearest one or all of them
 * sorted by distance. Both casts start in Prepare, which makes the direction a unit vector and
 * stores the settings that Accepts reads for each collider. Cast hands Accepts and Keeps to the
 * tree as delegates, while CastAll gathers candidates and applies the same rules in its own loop.
 * Settings and lists are shared between calls, so one cast must finish before the next begins on
 * the same instance.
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
/// Ray casts against the world's colliders with a layer mask. The filters live in fields and read
/// the current cast's settings from fields, so a cast allocates nothing. A collider that holds the
/// ray's origin is not hit.
/// </summary>
internal sealed class RayCaster
{
    private readonly DynamicTree _tree;
    private readonly DynamicTree.RayCastFilterPre _pre;
    private readonly DynamicTree.RayCastFilterPost _post;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<RaycastHit> _hits = [];
    private readonly Comparison<RaycastHit> _byDistance = (x, y) => x.distance.CompareTo(y.distance);
    private int _mask;
    private bool _triggers;
    private Transform? _ignoreRoot;

    public RayCaster(DynamicTree tree)
    {
        _tree = tree;
        _pre = Accepts;
        _post = Keeps;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoreRoot, out RaycastHit hit)
    {
        hit = default;
        if (!Prepare(ref direction, maxDistance, layerMask, hitTriggers, ignoreRoot)) return false;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _tree.RayCast(origin, direction, _pre, _post, out var proxy, out var normal, out var lambda)
            : _tree.RayCast(origin, direction, maxDistance, _pre, _post, out proxy, out normal, out lambda);
        // Cleared so the caster does not keep a scene object's transform alive between casts.
        _ignoreRoot = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit(shape.Owner, origin + direction * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every hit along the ray, nearest first, in a list reused by the next call.</summary>
    public List<RaycastHit> CastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        _hits.Clear();
        if (!Prepare(ref direction, maxDistance, layerMask, hitTriggers, null)) return _hits;
        _candidates.Clear();
        JVector o = origin, d = direction;
        _tree.Query(_candidates, o, d);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var proxy = _candidates[i];
            if (proxy is not RigidBodyShape body || proxy is not IColliderShape shape || !Accepts(proxy)) continue;
            if (!body.RayCast(o, d, out var normal, out var lambda)) continue;
            // The shape's own ray test is given no length limit, so hits past maxDistance are
            // dropped here; the second half is the rule in Keeps.
            if (lambda > maxDistance || (lambda <= 0f && normal == JVector.Zero)) continue;
            _hits.Add(new RaycastHit(shape.Owner, origin + direction * lambda, normal, lambda));
        }
        _candidates.Clear();
        _hits.Sort(_byDistance);
        return _hits;
    }

    /// <summary>
    /// The negated comparisons make NaN fail along with zero and negative values, while an infinite
    /// maxDistance passes. With a unit direction, lambda is a distance in metres: (0, 0, 5) becomes
    /// (0, 0, 1).
    /// </summary>
    private bool Prepare(ref Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Transform? ignoreRoot)
    {
        float length = direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || !(maxDistance > 0f)) return false;
        direction /= length;
        _mask = layerMask;
        _triggers = hitTriggers;
        _ignoreRoot = ignoreRoot;
        return true;
    }

    /// <summary>
    /// Layer 3 tests bit 8, so a mask of 8 or 12 lets it through and a mask of 4 does not.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var c = shape.Owner;
        if ((_mask & (1 << (c.Layer & 31))) == 0) return false;
        if (!_triggers && c.isTrigger) return false;
        return _ignoreRoot is null || !ReferenceEquals(c.Root, _ignoreRoot);
    }

    /// <summary>
    /// Zero distance together with a zero normal marks a ray that starts inside the shape; a
    /// surface touched right at the origin still has a normal and stays.
    /// </summary>
    private bool Keeps(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
