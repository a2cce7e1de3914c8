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
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.Owner;
        var b = sb.Owner;
        if (ReferenceEquals(a.Root, b.Root)) return false;
        if (a.isTrigger && b.isTrigger) return false;
        if (!layers.Collide(a.Layer, b.Layer)) return false;
        var bodyA = a.Owner;
        var bodyB = b.Owner;
        return bodyA is null || bodyB is null || bodyA.Joined.Count == 0 || !bodyA.Joined.Contains(bodyB);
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
