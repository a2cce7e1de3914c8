using System.Numerics;
using CrashDerby.Platform.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace CrashDerby.Platform.Physics;

public sealed partial class Rigidbody
{
    // Forces become velocity changes at once and reach the body just before the next step, so a
    // force added in a fixed update acts in that same step (the solver's own force slot acts a step late).
    private Vector3 _pendingLinear;
    private Vector3 _pendingAngular;
    private bool _hasPending;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed || !IsFinite(force)) return;
        _pendingLinear += LinearChange(force, mode);
        _hasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed || !IsFinite(torque)) return;
        _pendingAngular += AngularChange(torque, mode);
        _hasPending = true;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!CanBePushed || !IsFinite(force) || !IsFinite(worldPoint)) return;
        _pendingLinear += LinearChange(force, mode);
        _pendingAngular += AngularChange(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
        _hasPending = true;
    }

    private bool CanBePushed => Native is not null && Native.MotionType == MotionType.Dynamic;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private Vector3 LinearChange(Vector3 value, ForceMode mode) => mode switch
    {
        ForceMode.Force => value * (Time.fixedDeltaTime / _mass),
        ForceMode.Acceleration => value * Time.fixedDeltaTime,
        ForceMode.Impulse => value / _mass,
        _ => value,
    };

    private Vector3 AngularChange(Vector3 value, ForceMode mode) => mode switch
    {
        ForceMode.Force => ApplyInverseInertia(value) * Time.fixedDeltaTime,
        ForceMode.Acceleration => value * Time.fixedDeltaTime,
        ForceMode.Impulse => ApplyInverseInertia(value),
        _ => value,
    };

    /// <summary>The world inverse inertia times a world vector: turned into body axes, scaled, turned back.</summary>
    private Vector3 ApplyInverseInertia(Vector3 world)
    {
        var native = Native!;
        var orientation = (Quaternion)native.Orientation;
        var local = Vector3.Transform(world, Quaternion.Conjugate(orientation));
        JVector jl = local;
        var inverse = native.InverseInertia;
        var scaled = JVector.Transform(jl, inverse);
        return Vector3.Transform((Vector3)scaled, orientation);
    }

    /// <summary>Hands the gathered velocity changes to the body; runs just before the step.</summary>
    private void ApplyPendingMotion()
    {
        if (!_hasPending) return;
        var native = Native!;
        if (native.MotionType == MotionType.Dynamic)
        {
            if (!native.IsActive) native.SetActivationState(true);
            native.Velocity = (Vector3)native.Velocity + _pendingLinear;
            native.AngularVelocity = (Vector3)native.AngularVelocity + _pendingAngular;
        }
        ClearPendingMotion();
    }

    private void ClearPendingMotion()
    {
        _pendingLinear = Vector3.Zero;
        _pendingAngular = Vector3.Zero;
        _hasPending = false;
    }
}
