using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>A box centred on its body's centre of mass and aligned with it.</summary>
internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}
