using System;
using System.Numerics;

namespace CrashDerby.Platform.Physics;

/// <summary>Where a collider's object sits in its body's shape frame (origin at the centre of mass), and its world scale.</summary>
internal readonly struct ShapePose(Vector3 position, Quaternion rotation, Vector3 scale)
{
    public readonly Vector3 Position = position;
    public readonly Quaternion Rotation = rotation;
    public readonly Vector3 Scale = scale;

    public Vector3 Place(Vector3 local) => Position + Vector3.Transform(local * Scale, Rotation);

    public bool IsIdentityTurn => MathF.Abs(MathF.Abs(Rotation.W) - 1f) < 1e-6f;

    public bool NearlyEquals(in ShapePose other) =>
        Vector3.DistanceSquared(Position, other.Position) < 1e-8f &&
        MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-6f &&
        Vector3.DistanceSquared(Scale, other.Scale) < 1e-8f;
}
