/*
 * Reflects over a component type to learn which per-frame methods it overrides, caching the answer
 * so later lookups of that type skip reflection.
 */
using System;
using System.Collections.Concurrent;
using System.Reflection;

namespace CrashDerby.Platform.Scenes;

/// <summary>Which engine calls a component type overrides, read once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasFixedUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }
    public bool HasOnGui { get; private init; }

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, Read);

    private static ComponentTypeInfo Read(Type type) => new()
    {
        HasUpdate = Overrides(type, "Update"),
        HasFixedUpdate = Overrides(type, "FixedUpdate"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
        HasOnGui = Overrides(type, "OnGUI"),
    };

    private static bool Overrides(Type type, string method)
    {
        // The engine calls are protected, hence NonPublic; the empty parameter list keeps an
        // overload such as Update(int) from matching.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition rules out a method that merely hides Component's with "new"; an
        // override inherited from an intermediate class still counts.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component);
    }
}
