/*
 * Turns a centre and size into a box for the simulation. Changing either requests a rebuild only
 * while the collider is registered; before that the value is just stored. SolidAt and CreateShape
 * both measure through Side, so the reported volume matches the shape built.
 */
using System;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

/// <summary>A box with a centre and a size in its object's own space (scaled with the object).</summary>
public sealed class BoxCollider : Collider
{
    private const float MinimumSide = 1e-3f;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    internal override bool SolidAt(in ShapePose pose, out Vector3 centre, out float volume)
    {
        var side = Side(pose);
        centre = pose.Place(_center);
        volume = side.X * side.Y * side.Z;
        return float.IsFinite(volume);
    }

    /// <summary>
    /// Negative sides are made positive and thin ones raised to the minimum: (2, 0, -1) at unit
    /// scale gives (2, 0.001, 1).
    /// </summary>
    private Vector3 Side(in ShapePose pose) => Vector3.Max(Vector3.Abs(_size * pose.Scale), new Vector3(MinimumSide));

    internal override RigidBodyShape? CreateShape(in ShapePose pose)
    {
        var side = Side(pose);
        if (!float.IsFinite(side.X + side.Y + side.Z)) return null;
        var centre = pose.Place(_center);
        // The limit is on squared length, so an offset below 1e-5 counts as centred.
        if (pose.IsIdentityTurn && centre.LengthSquared() < 1e-10f) return new ColliderBoxShape(this, side);
        return new ColliderOffsetShape(this, new BoxShape(side), centre, JMatrix.CreateFromQuaternion(pose.Rotation));
    }
}
