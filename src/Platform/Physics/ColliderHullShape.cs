using System;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>The convex hull of a mesh's vertices, already placed in its body's frame.</summary>
internal sealed class ColliderHullShape(Collider owner, ReadOnlySpan<JVector> vertices) : PointCloudShape(vertices), IColliderShape
{
    public Collider Owner { get; } = owner;
}
