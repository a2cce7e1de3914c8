using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Holds this object's body to <see cref="connectedBody"/> (or to the world when that is null). After
/// every step the force and torque it carried are read from its solver impulses; above
/// <see cref="breakForce"/> or <see cref="breakTorque"/> it breaks: it leaves the world,
/// <c>OnJointBreak</c> runs on this object's components, and the joint component is gone at once.
/// Bodies joined by a joint do not collide with each other unless <see cref="enableCollision"/> is set.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private float _breakForce = float.PositiveInfinity;
    private float _breakTorque = float.PositiveInfinity;
    private Vector3 _anchor;
    private bool _enableCollision;
    private bool _warned;

    internal PhysicsWorld? World;
    internal Rigidbody? Body;
    internal Rigidbody? Other;
    internal bool Built;

    public Rigidbody? connectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; SettingsChanged(); }
    }

    /// <summary>Newtons; infinite (never breaks) until set.</summary>
    public float breakForce
    {
        get => _breakForce;
        set => _breakForce = Limit(value);
    }

    /// <summary>Newton-metres; infinite (never breaks) until set.</summary>
    public float breakTorque
    {
        get => _breakTorque;
        set => _breakTorque = Limit(value);
    }

    /// <summary>The joint's point in this object's own space.</summary>
    public Vector3 anchor
    {
        get => _anchor;
        set { _anchor = value; SettingsChanged(); }
    }

    public bool enableCollision
    {
        get => _enableCollision;
        set { _enableCollision = value; SettingsChanged(); }
    }

    /// <summary>Force the joint carried in the last step, in newtons.</summary>
    public Vector3 currentForce { get; private set; }

    /// <summary>Torque the joint carried in the last step, in newton-metres.</summary>
    public Vector3 currentTorque { get; private set; }

    protected sealed override void OnEnable()
    {
        World = PhysicsWorld.Current;
        World.AddJoint(this);
    }

    protected sealed override void OnDisable() => World?.RemoveJoint(this);

    protected void SettingsChanged() => World?.JointChanged(this);

    /// <summary>Makes the solver's constraints once both bodies are in the world; false to try again before the next step.</summary>
    internal bool TryBuild(PhysicsWorld world)
    {
        var own = sceneObject.GetComponent<Rigidbody>();
        if (own?.Native is null)
        {
            if (own is null && !_warned)
            {
                _warned = true;
                Debug.LogWarning($"Joint on '{name}' needs a rigid body on its object; it holds nothing until one is added.");
            }
            return false;
        }
        var other = EngineObject.IsMissing(_connectedBody) ? null : _connectedBody;
        if (_connectedBody is not null && other?.Native is null) return false;
        if (ReferenceEquals(other, own)) return false;

        JBody first = other?.Native ?? world.Native.NullBody;
        Create(world.Native, first, own.Native, transform.TransformPoint(_anchor));
        Body = own;
        Other = other;
        Built = true;
        own.Joints.Add(this);
        other?.Joints.Add(this);
        if (other is not null && !_enableCollision)
        {
            own.Joined.Add(other);
            other.Joined.Add(own);
        }
        return true;
    }

    /// <summary>Takes the constraints out of the world; <paramref name="alreadyGone"/> when a body's removal took them.</summary>
    internal void Unbuild(bool alreadyGone)
    {
        if (!Built) return;
        if (!alreadyGone) RemoveConstraints();
        Built = false;
        Body?.Joints.Remove(this);
        Other?.Joints.Remove(this);
        if (Other is not null && !_enableCollision)
        {
            Body?.Joined.Remove(Other);
            Other.Joined.Remove(Body!);
            // Pairs the tree turned down while the two were joined must be looked at again.
            if (Body is not null && !ReferenceEquals(Body.transform.root, Other.transform.root)) World?.BodyChanged(Body);
        }
        Body = Other = null;
        currentForce = currentTorque = Vector3.Zero;
    }

    /// <summary>Reads the last step's load; true when it is over a limit. <paramref name="substep"/> is the solver's substep length.</summary>
    internal bool Judge(float substep, out float force)
    {
        force = 0f;
        if (!Built || !IsAwake) return false;
        ReadImpulses(out var linear, out var angular);
        currentForce = linear / substep;
        currentTorque = angular / substep;
        force = currentForce.Length();
        return force > _breakForce || currentTorque.Length() > _breakTorque;
    }

    private bool IsAwake => Body!.Native!.IsActive || (Other?.Native?.IsActive ?? false);

    internal void WakeBodies()
    {
        Body?.WakeUp();
        Other?.WakeUp();
    }

    private protected abstract void Create(JWorld world, JBody first, JBody own, Vector3 worldAnchor);

    private protected abstract void RemoveConstraints();

    private protected abstract void ReadImpulses(out Vector3 linear, out Vector3 angular);

    private static float Limit(float value) => float.IsNaN(value) ? float.PositiveInfinity : value < 0f ? 0f : value;
}
