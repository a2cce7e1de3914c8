using System;
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Holds this object's body to <see cref="connectedBody"/> (or to the world when that is null). After
/// every step the force and torque it carried are read from its solver impulses (plus any load
/// handed to it with <see cref="AddLoad"/>), and averaged over the last <see cref="loadAveraging"/>
/// seconds; when the average is above <see cref="breakForce"/> or <see cref="breakTorque"/> it
/// breaks: it leaves the world, <c>OnJointBreak</c> runs on this object's components, and the joint
/// component is gone at once. The average keeps a one-step spike of a rigid contact from tearing
/// what a push of the same size held for a moment longer would not.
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
    private float _loadAveraging = DefaultLoadAveraging;
    private LoadHistory _forces;
    private LoadHistory _torques;
    private int _historyNext;
    private float _addedLoad;

    /// <summary>Seconds of load a joint is judged on unless told otherwise: five steps at the usual 0.02 s.</summary>
    public const float DefaultLoadAveraging = 0.1f;

    /// <summary>The most one step of the solver's load counts for unless told otherwise, in multiples of the limit.</summary>
    public const float DefaultStepLoadCap = 2f;

    private float _stepLoadCap = DefaultStepLoadCap;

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

    /// <summary>
    /// Seconds over which the load is averaged before it is judged; 0 judges every step on its own.
    /// The average spans whole steps, at most eight of them.
    /// </summary>
    public float loadAveraging
    {
        get => _loadAveraging;
        set
        {
            _loadAveraging = float.IsFinite(value) && value > 0f ? value : 0f;
            ClearHistory();
        }
    }

    /// <summary>
    /// The most one step of the solver's load counts toward the average, in multiples of
    /// <see cref="breakForce"/> (and of <see cref="breakTorque"/> for torque). A rigid contact
    /// stops a body within a single step, so that step's push can be many times what the joint
    /// would feel over the time a real crash takes; capped, it takes more than one hard step to
    /// break a joint. Loads handed over with <see cref="AddLoad"/> are not capped.
    /// </summary>
    public float stepLoadCap
    {
        get => _stepLoadCap;
        set => _stepLoadCap = float.IsNaN(value) || value < 1f ? 1f : value;
    }

    /// <summary>Force the joint carried in the last step, in newtons.</summary>
    public Vector3 currentForce { get; private set; }

    /// <summary>Torque the joint carried in the last step, in newton-metres.</summary>
    public Vector3 currentTorque { get; private set; }

    /// <summary>The force the joint was last judged on: the mean size of its force over <see cref="loadAveraging"/>, in newtons.</summary>
    public float averageForce { get; private set; }

    /// <summary>The torque the joint was last judged on, in newton-metres.</summary>
    public float averageTorque { get; private set; }

    /// <summary>
    /// A load in newtons for the joint to carry in the next step on top of what the solver asks of
    /// it: a blow the simulation does not model itself, such as the crush of a panel where a car was
    /// struck. It adds to the size of that step's force and counts toward the average like it.
    /// </summary>
    public void AddLoad(float force)
    {
        if (float.IsFinite(force) && force > 0f) _addedLoad += force;
    }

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
        ClearHistory();
    }

    /// <summary>
    /// Reads the last step's load and judges the average; true when it is over a limit.
    /// <paramref name="substep"/> is the solver's substep length, <paramref name="step"/> the whole step's.
    /// </summary>
    internal bool Judge(float substep, float step, out float force)
    {
        force = 0f;
        float added = _addedLoad;
        _addedLoad = 0f;
        if (!Built || !IsAwake) return false;
        ReadImpulses(out var linear, out var angular);
        currentForce = linear / substep;
        currentTorque = angular / substep;

        int window = Math.Clamp((int)MathF.Round(_loadAveraging / step), 1, LoadHistory.Capacity);
        if (_historyNext >= window) _historyNext = 0;
        _forces[_historyNext] = MathF.Min(currentForce.Length(), _stepLoadCap * _breakForce) + added;
        _torques[_historyNext] = MathF.Min(currentTorque.Length(), _stepLoadCap * _breakTorque);
        _historyNext++;
        float forces = 0f, torques = 0f;
        for (int i = 0; i < window; i++)
        {
            forces += _forces[i];
            torques += _torques[i];
        }
        averageForce = forces / window;
        averageTorque = torques / window;
        force = averageForce;
        return averageForce > _breakForce || averageTorque > _breakTorque;
    }

    private void ClearHistory()
    {
        _forces = default;
        _torques = default;
        _historyNext = 0;
        averageForce = averageTorque = 0f;
    }

    /// <summary>The last few steps' loads, kept inside the joint so judging them allocates nothing.</summary>
    [System.Runtime.CompilerServices.InlineArray(Capacity)]
    internal struct LoadHistory
    {
        public const int Capacity = 8;
        private float _element;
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
