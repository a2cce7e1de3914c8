/*
 * Turns a component type into a PhysicsCalls mask by reflection, asking Overrides about one
 * callback at a time and caching the combined flags by type.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>Reads, once per component type, which physics calls it overrides.</summary>
internal static class PhysicsCallsOf
{
    private static readonly ConcurrentDictionary<Type, PhysicsCalls> Cache = new();

    /// <summary>
    /// Threads racing on a new type may both run Read, which does no harm because the result
    /// depends on the type alone.
    /// </summary>
    public static PhysicsCalls Type(Type type) => Cache.GetOrAdd(type, Read);

    private static PhysicsCalls Read(Type type)
    {
        var calls = PhysicsCalls.None;
        if (Overrides(type, "OnCollisionEnter", typeof(Collision))) calls |= PhysicsCalls.CollisionEnter;
        if (Overrides(type, "OnCollisionStay", typeof(Collision))) calls |= PhysicsCalls.CollisionStay;
        if (Overrides(type, "OnCollisionExit", typeof(Collision))) calls |= PhysicsCalls.CollisionExit;
        if (Overrides(type, "OnTriggerEnter", typeof(Collider))) calls |= PhysicsCalls.TriggerEnter;
        if (Overrides(type, "OnTriggerStay", typeof(Collider))) calls |= PhysicsCalls.TriggerStay;
        if (Overrides(type, "OnTriggerExit", typeof(Collider))) calls |= PhysicsCalls.TriggerExit;
        if (Overrides(type, "OnJointBreak", typeof(float))) calls |= PhysicsCalls.JointBreak;
        return calls;
    }

    private static bool Overrides(Type type, string method, Type argument)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [argument], null);
        // The base definition must belong to Component, so an unrelated method of the same name
        // does not count. The found method must be declared below Component, so an untouched
        // inherited one does not count, while an override in a middle class counts for its
        // subclasses.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
