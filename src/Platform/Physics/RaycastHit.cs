using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }
    public Vector3 point { get; }

    /// <summary>Unit surface normal at the hit, facing the ray.</summary>
    public Vector3 normal { get; }

    /// <summary>Metres from the ray's origin.</summary>
    public float distance { get; }

    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    public Transform transform => collider.transform;
    public SceneObject sceneObject => collider.sceneObject;
}
