using System;
using System.Collections.Generic;
using System.Numerics;
using CrashDerby.Platform.Scenes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// A simulated body: its object moves with it, and its colliders (on its object and on children
/// without a body of their own) are its shape. Moving the transform in code moves the body before
/// the next step. Angular values are in radians per second; drag is per second (see <see cref="DragMapping"/>).
/// The body's simulated position is its centre of mass; <see cref="position"/> is its object's origin.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _detection;
    private RigidbodyInterpolation _interpolation;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _storedVelocity;
    private Vector3 _storedAngularVelocity;

    internal JBody? Native;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = [];
    internal readonly List<Rigidbody> Joined = [];
    internal readonly List<Joint> Joints = [];

    public float mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            MassChanged();
        }
    }

    /// <summary>Linear drag per second; 0 lets the body coast.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = float.IsFinite(value) && value > 0f ? value : 0f; DampingDirty = true; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = float.IsFinite(value) && value > 0f ? value : 0f; DampingDirty = true; }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Native is not null) Native.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by code only (<see cref="MovePosition"/>, its transform) and pushes dynamic bodies aside.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Native is not null) Native.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (Native is not null) Native.AllowedMotion = ToMotionAxes(value); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _detection;
        set { _detection = value; if (Native is not null) Native.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    public RigidbodyInterpolation interpolation
    {
        get => _interpolation;
        set
        {
            if (_interpolation == value) return;
            _interpolation = value;
            ResetInterpolation();
        }
    }

    /// <summary>Centre of mass in the object's own space; worked out from the solid colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get => AppliedCentre;
        set
        {
            _centerOfMass = value;
            _centerOfMassSet = true;
            MassChanged();
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        MassChanged();
    }

    public Vector3 worldCenterOfMass => Native is not null ? (Vector3)Native.Position : transform.TransformPoint(AppliedCentre);

    public Vector3 velocity
    {
        get => Native is not null ? (Vector3)Native.Velocity : _storedVelocity;
        set
        {
            if (Native is not null && Native.MotionType != MotionType.Static) Native.Velocity = value;
            else _storedVelocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Native is not null ? (Vector3)Native.AngularVelocity : _storedAngularVelocity;
        set
        {
            if (Native is not null && Native.MotionType != MotionType.Static) Native.AngularVelocity = value;
            else _storedAngularVelocity = value;
        }
    }

    /// <summary>Metres per second.</summary>
    public float speed => velocity.Length();

    /// <summary>World position of the object's origin as the simulation has it.</summary>
    public Vector3 position
    {
        get => Native is not null ? SimulatedOrigin() : transform.position;
        set
        {
            if (Native is null) { transform.position = value; return; }
            Teleport(value, (Quaternion)Native.Orientation);
        }
    }

    public Quaternion rotation
    {
        get => Native is not null ? (Quaternion)Native.Orientation : transform.rotation;
        set
        {
            if (Native is null) { transform.rotation = value; return; }
            Teleport(SimulatedOrigin(), Quaternion.Normalize(value));
        }
    }

    public bool IsSleeping() => Native is not null && !Native.IsActive;

    public void Sleep() => Native?.SetActivationState(false);

    public void WakeUp()
    {
        if (Native is { IsActive: false }) Native.SetActivationState(true);
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    private Vector3 AppliedCentre => _centerOfMassSet ? _centerOfMass : AutoCentre;

    private Vector3 SimulatedOrigin()
    {
        var native = Native!;
        return (Vector3)native.Position - Vector3.Transform(AppliedCentre, (Quaternion)native.Orientation);
    }

    private void MassChanged()
    {
        if (Native is not null) World!.BodyChanged(this);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    protected override void OnEnable()
    {
        World = PhysicsWorld.Current;
        World.AddBody(this);
    }

    protected override void OnDisable() => World?.RemoveBody(this);

    /// <summary>Called by the world when the body enters the simulation: settings made before now take effect.</summary>
    internal void ApplySettings(JBody native)
    {
        Native = native;
        native.Tag = this;
        if (!_useGravity) native.AffectedByGravity = false;
        if (_isKinematic) native.MotionType = MotionType.Kinematic;
        // Only set what differs from the solver's defaults: a restricted body takes a slower path there.
        if (_constraints != RigidbodyConstraints.None) native.AllowedMotion = ToMotionAxes(_constraints);
        if (_detection == CollisionDetectionMode.Continuous) native.EnableCcd = true;
        DampingDirty = true;
        var t = transform;
        native.Orientation = t.rotation;
        native.Position = t.position;
        if (!_isKinematic)
        {
            native.Velocity = _storedVelocity;
            native.AngularVelocity = _storedAngularVelocity;
        }
    }

    /// <summary>Called by the world when the body leaves the simulation; its motion is kept for a later return.</summary>
    internal void Released()
    {
        if (Native is not null && Native.IsValid)
        {
            _storedVelocity = Native.Velocity;
            _storedAngularVelocity = Native.AngularVelocity;
        }
        Native = null;
        RecordedVersion = -1;
        _shapesBuilt = false;
        ClearPendingMotion();
    }
}
