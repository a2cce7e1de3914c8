using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Decides which shape pairs the solver tests and what it does with a touch. Skipped: two colliders
/// under the same root (a vehicle's own parts), layers the matrix keeps apart, two triggers, and
/// bodies joined without collision. A touch involving a trigger is reported to the trigger
/// tracker and pushes nothing.
/// </summary>
internal sealed class CollisionFilter(LayerCollisionMatrix layers, TriggerTracker triggers, INarrowPhaseFilter? inner)
    : IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>
    /// The tree's own pair filter: a pair it turns down never reaches the step at all. It holds while
    /// roots, joints and layers stay as they are; when they change the shapes go back into the tree
    /// (see <see cref="PhysicsWorld.RefreshHierarchy"/> and <see cref="PhysicsWorld.LayersChanged"/>),
    /// which asks again.
    /// </summary>
    public bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return Jitter2.World.DefaultDynamicTreeFilter(proxyA, proxyB);
        var a = sa.Owner;
        var b = sb.Owner;
        if (ReferenceEquals(a.Root, b.Root) || (a.isTrigger && b.isTrigger)) return false;
        if (proxyA is RigidBodyShape ra && proxyB is RigidBodyShape rb && ReferenceEquals(ra.RigidBody, rb.RigidBody)) return false;
        if (!layers.Collide(a.RecordedLayer, b.RecordedLayer)) return false;
        return !Joined(a, b);
    }

    /// <summary>The step's filter: what the tree allowed, re-checked with the layers as they are now.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (ReferenceEquals(a.Root, b.Root)) return false;
        if (a.isTrigger && b.isTrigger) return false;
        if (!layers.Collide(a.Layer, b.Layer)) return false;
        return !Joined(a, b);
    }

    private static bool Joined(Collider a, Collider b)
    {
        var bodyA = a.Owner;
        var bodyB = b.Owner;
        return bodyA is not null && bodyB is not null && bodyA.Joined.Count > 0 && bodyA.Joined.Contains(bodyB);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IColliderShape sa && shapeB is IColliderShape sb)
        {
            var a = sa.Owner;
            var b = sb.Owner;
            if (a.isTrigger || b.isTrigger)
            {
                if (penetration >= 0f)
                {
                    if (a.isTrigger) triggers.Touch(a, b);
                    else triggers.Touch(b, a);
                }
                return false;
            }
        }
        return inner is null || inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}
