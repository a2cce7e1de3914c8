/*
 * Walks a scene object's component list and hands one physics call to the components whose
 * PhysicsCallMask holds its flag. Contact and Trigger choose the one or two objects to visit and
 * leave the walk to ContactTo and TriggerTo, while JointBreak walks a single object itself.
 */
using System;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Delivers physics calls to the enabled components that override them, on a collider's object
/// and on its body's object. A throwing receiver is logged and the others still get the call.
/// </summary>
internal static class PhysicsCallDispatch
{
    public static void Contact(SceneObject? own, SceneObject? body, PhysicsCalls call, Collision collision)
    {
        if (own is not null) ContactTo(own, call, collision);
        // When the collider sits on its body's own object, both arguments are the same object;
        // without this check its components would get the call twice.
        if (body is not null && !ReferenceEquals(body, own)) ContactTo(body, call, collision);
    }

    public static void Trigger(SceneObject? own, SceneObject? body, PhysicsCalls call, Collider other)
    {
        if (own is not null) TriggerTo(own, call, other);
        if (body is not null && !ReferenceEquals(body, own)) TriggerTo(body, call, other);
    }

    public static void JointBreak(SceneObject target, float force)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Enabled state is read just before each call, so a receiver that disables a later
            // component on this object keeps the call from reaching it.
            if ((c.PhysicsCallMask & PhysicsCalls.JointBreak) == 0 || !c.isActiveAndEnabled) continue;
            try { c.CallOnJointBreak(force); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void ContactTo(SceneObject target, PhysicsCalls call, Collision collision)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.PhysicsCallMask & call) == 0 || !c.isActiveAndEnabled) continue;
            try
            {
                // The call must be a single flag: whatever is neither enter nor stay is delivered
                // as an exit.
                if (call == PhysicsCalls.CollisionEnter) c.CallOnCollisionEnter(collision);
                else if (call == PhysicsCalls.CollisionStay) c.CallOnCollisionStay(collision);
                else c.CallOnCollisionExit(collision);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void TriggerTo(SceneObject target, PhysicsCalls call, Collider other)
    {
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if ((c.PhysicsCallMask & call) == 0 || !c.isActiveAndEnabled) continue;
            // The try block sits inside the loop, so an exception ends one receiver's call and not
            // the walk.
            try
            {
                if (call == PhysicsCalls.TriggerEnter) c.CallOnTriggerEnter(other);
                else if (call == PhysicsCalls.TriggerStay) c.CallOnTriggerStay(other);
                else c.CallOnTriggerExit(other);
            }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
