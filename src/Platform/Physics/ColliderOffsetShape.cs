using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>A shape moved and turned away from its body's centre of mass (a box with a centre, a child's collider).</summary>
internal sealed class ColliderOffsetShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
