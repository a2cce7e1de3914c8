using CrashDerby.Platform.Physics;

namespace CrashDerby.Platform.Scenes;

public abstract partial class Component
{
    /// <summary>Which physics calls this component's type overrides; read once per component.</summary>
    internal PhysicsCalls PhysicsCallMask => _physicsCalls ??= PhysicsCallsOf.Type(GetType());

    private PhysicsCalls? _physicsCalls;

    /// <summary>A collider of this object (or of the body it belongs to) began touching another; <paramref name="collision"/> is valid only during the call.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Every fixed step while the two colliders keep touching.</summary>
    protected virtual void OnCollisionStay(Collision collision) { }

    /// <summary>The two colliders stopped touching, or one of them was switched off or destroyed.</summary>
    protected virtual void OnCollisionExit(Collision collision) { }

    /// <summary>A collider entered a trigger volume of this object, or this object's collider entered <paramref name="other"/>'s volume.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every fixed step, once for each collider that stays inside.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>The collider left the volume, or it (or the volume) was switched off or destroyed.</summary>
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>A joint on this object gave way; <paramref name="breakForce"/> is the force it was carrying when it broke.</summary>
    protected virtual void OnJointBreak(float breakForce) { }

    // The physics world calls these, so subclasses in any assembly override with plain `protected`.
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionStay(Collision collision) => OnCollisionStay(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnJointBreak(float breakForce) => OnJointBreak(breakForce);
}
