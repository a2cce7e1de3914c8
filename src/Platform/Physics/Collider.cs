using CrashDerby.Platform.Scenes;
using Jitter2.Collision.Shapes;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// A solid (or, with <see cref="isTrigger"/>, a sensing) volume. It belongs to the nearest body on
/// its object or above it; with none it is static, standing where its object stands. It enters the
/// simulation when enabled and leaves it when switched off or destroyed.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private SurfaceMaterial? _material;

    internal PhysicsWorld? World;
    internal Rigidbody? Owner;
    internal RigidBodyShape? Shape;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal Transform Root = null!;
    internal ShapePose PoseInBody;
    internal long RecordedVersion = -1;

    /// <summary>The layer the simulation last judged the collider's pairs on (see <see cref="PhysicsWorld.LayersChanged"/>).</summary>
    internal int RecordedLayer;
    internal bool Registered;
    internal bool StaticDirty;
    internal SceneObject? BodyObject;

    private static int _nextId;

    /// <summary>Stable for the collider's life, so a contact keeps its identity when the collider's shape is rebuilt.</summary>
    internal readonly int Id = System.Threading.Interlocked.Increment(ref _nextId);

    /// <summary>A trigger senses what passes through it and pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
        }
    }

    public SurfaceMaterial? material
    {
        get => _material;
        set
        {
            _material = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider moves with; null when static.</summary>
    public Rigidbody? attachedRigidbody => Owner;

    protected sealed override void OnEnable()
    {
        World = PhysicsWorld.Current;
        World.AddCollider(this);
    }

    protected sealed override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Size, centre, mesh or kind changed: the shape is rebuilt before the next step or query.</summary>
    protected void GeometryChanged()
    {
        if (Registered) World!.ColliderChanged(this);
    }

    /// <summary>Builds the shape for the given placement, or null when there is nothing to collide with.</summary>
    internal abstract RigidBodyShape? CreateShape(in ShapePose pose);

    /// <summary>Centre and volume of the solid the collider is at the given placement; false when it is nothing. Kinds that know them say so without making a shape.</summary>
    internal virtual bool SolidAt(in ShapePose pose, out System.Numerics.Vector3 centre, out float volume)
    {
        var shape = CreateShape(pose);
        if (shape is null)
        {
            centre = default;
            volume = 0f;
            return false;
        }
        shape.CalculateMassInertia(out _, out var c, out volume);
        centre = c;
        return true;
    }

    internal int Layer => sceneObject.layer;
}
