using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// The listeners of an event list, with a snapshot taken when the list changed, so listeners may be
/// added or removed while the list fires; the change applies from the next firing.
/// </summary>
internal sealed class CallbackList<TCallback> where TCallback : Delegate
{
    private readonly List<TCallback> _listeners = [];
    private TCallback[] _snapshot = [];
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(TCallback listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(TCallback listener)
    {
        if (_listeners.Remove(listener)) _dirty = true;
    }

    public void Clear()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public TCallback[] Snapshot()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }
}

/// <summary>
/// Callbacks wired by a scene builder (as an editor would) and fired by game code. A listener that
/// throws is logged and the others still run.
/// </summary>
public class EventList
{
    private readonly CallbackList<Action> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try { listener(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>An event list whose callbacks take one value (a slider's number, a picked colour).</summary>
public class EventList<T>
{
    private readonly CallbackList<Action<T>> _listeners = new();

    public int Count => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try { listener(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}

/// <summary>An event list whose callbacks take one integer (a coin amount, an index).</summary>
public class IntEventList : EventList<int>
{
}
