using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Timing;

/// <summary>
/// Delayed and repeating calls of a component's own parameterless methods by name, in scaled
/// time. Calls never cancel each other; cancelling by name drops every pending call of that
/// name; all of a component's calls die with it. The method is looked up once per type and name.
/// </summary>
internal sealed class InvokeScheduler(GameClock clock)
{
    private sealed class Pending
    {
        public required Component Owner;
        public required string Name;
        public required Action Call;
        public double Due;
        public double Repeat;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private readonly List<Pending> _pending = [];
    private int _cancelled;

    public void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        if (owner.IsGone) return;
        var method = Methods.GetOrAdd((owner.GetType(), methodName), static key => Find(key.Item1, key.Item2));
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        _pending.Add(new Pending
        {
            Owner = owner,
            Name = methodName,
            Call = method.CreateDelegate<Action>(owner),
            Due = clock.Time + delay,
            Repeat = repeatRate > 0f && float.IsFinite(repeatRate) ? repeatRate : -1,
        });
    }

    private static MethodInfo? Find(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is not null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var p in _pending)
        {
            if (p.Cancelled || !ReferenceEquals(p.Owner, owner)) continue;
            if (methodName is not null && p.Name != methodName) continue;
            p.Cancelled = true;
            _cancelled++;
        }
    }

    public bool IsPending(Component owner, string methodName)
    {
        foreach (var p in _pending)
            if (!p.Cancelled && ReferenceEquals(p.Owner, owner) && p.Name == methodName) return true;
        return false;
    }

    /// <summary>Fires the calls that are due, in the order they were made; calls scheduled during the pass wait for the next frame.</summary>
    public void RunFrame()
    {
        int count = _pending.Count;
        double now = clock.Time;
        for (int i = 0; i < count; i++)
        {
            var p = _pending[i];
            if (p.Cancelled) continue;
            if (p.Owner.IsGone)
            {
                p.Cancelled = true;
                _cancelled++;
                continue;
            }
            if (p.Due > now) continue;
            if (p.Repeat > 0) p.Due += p.Repeat;
            else
            {
                p.Cancelled = true;
                _cancelled++;
            }
            try { p.Call(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (_cancelled > 0 && _cancelled * 2 >= _pending.Count)
        {
            _pending.RemoveAll(p => p.Cancelled);
            _cancelled = 0;
        }
    }
}
