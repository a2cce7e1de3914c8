using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// What a contact call receives: the other collider and how the two met. The engine reuses one
/// instance for every call, so read it during the call and keep copies of what you need.
/// </summary>
public sealed class Collision
{
    internal const int MaxPoints = 4;
    private readonly ContactPoint[] _points = new ContactPoint[MaxPoints];

    internal Collision()
    {
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; private set; } = null!;

    /// <summary>The receiving side's collider.</summary>
    public Collider thisCollider { get; private set; } = null!;

    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;

    /// <summary>The other collider's body; null for a static collider.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of the receiving side relative to the other at the contact, in metres per second.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>Total impulse the contact applied to the receiving side in the last step, in newton-seconds.</summary>
    public Vector3 impulse { get; private set; }

    public int contactCount { get; private set; }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _points[index];
    }

    /// <summary>Copies the contact points into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetContacts(ContactPoint[] buffer)
    {
        int n = Math.Min(buffer.Length, contactCount);
        Array.Copy(_points, buffer, n);
        return n;
    }

    internal void Fill(ContactPair pair, bool asFirst)
    {
        float sign = asFirst ? 1f : -1f;
        thisCollider = asFirst ? pair.First : pair.Second;
        collider = asFirst ? pair.Second : pair.First;
        relativeVelocity = pair.RelativeVelocity * sign;
        impulse = pair.Impulse * sign;
        contactCount = pair.PointCount;
        // Each side is told where the contact lies on its own surface: before the two touch (a
        // predicted contact of a fast body) the surfaces are still apart.
        var points = asFirst ? pair.Points : pair.SecondPoints;
        for (int i = 0; i < pair.PointCount; i++)
            _points[i] = new ContactPoint(points[i], pair.Normals[i] * sign, pair.Separations[i]);
    }
}
