using System.Numerics;

namespace CrashDerby.Platform.Physics;

/// <summary>One point where two colliders touch, seen from the collider that receives the call.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
    }

    /// <summary>World position of the contact on the receiving collider's surface.</summary>
    public Vector3 point { get; }

    /// <summary>Unit normal pointing from the other collider toward the receiving one.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float separation { get; }
}
