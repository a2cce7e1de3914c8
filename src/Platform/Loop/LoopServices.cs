using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.Loop;

/// <summary>
/// Per-loop singletons of engine modules (the physics world, render settings, the UI event
/// system): made on first use and thrown away with their loop, so a reset leaves nothing behind.
/// </summary>
public sealed class LoopServices
{
    private readonly Dictionary<Type, object> _services = [];

    public T Get<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        _services[typeof(T)] = made;
        return made;
    }

    public T? Find<T>() where T : class => _services.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
}
