using System.Collections.Generic;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Keeps which colliders are inside which trigger volumes, from the overlaps the step's narrow phase
/// reports, and turns them into enter, stay (every step, once per collider inside) and exit calls.
/// The solver skips pairs whose bodies both rest, so such a pair counts as still inside.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, TriggerPair> _pairs = [];
    private readonly List<TriggerPair> _active = [];
    private readonly Stack<TriggerPair> _pool = new();
    private int _stamp;
    private int _firstNew;

    public int Count => _active.Count;

    public void BeginStep()
    {
        _stamp++;
        _firstNew = _active.Count;
    }

    /// <summary>Called from the narrow phase: <paramref name="other"/> overlaps the volume of <paramref name="trigger"/> this step.</summary>
    public void Touch(Collider trigger, Collider other)
    {
        long key = ContactPair.KeyOf(trigger, other);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            pair = _pool.Count > 0 ? _pool.Pop() : new TriggerPair();
            pair.Trigger = trigger;
            pair.Other = other;
            pair.TriggerBody = trigger.Owner?.sceneObject;
            pair.OtherBody = other.Owner?.sceneObject;
            pair.Key = key;
            pair.IsNew = true;
            pair.Ended = false;
            pair.Done = false;
            _pairs.Add(key, pair);
            _active.Add(pair);
        }
        pair.Stamp = _stamp;
    }

    /// <summary>After the step: pairs not reported end, unless both sides are at rest.</summary>
    public void Settle()
    {
        KeyedPair.SortFrom(_active, _firstNew);
        for (int i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.Ended || pair.Stamp == _stamp) continue;
            if (!IsAwake(pair.Trigger) && !IsAwake(pair.Other)) pair.Stamp = _stamp;
            else End(pair);
        }
    }

    public void Dispatch()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _active[i];
            if (pair.Done) continue;
            PhysicsCalls call;
            if (pair.Ended) { call = PhysicsCalls.TriggerExit; pair.Done = true; }
            else if (pair.IsNew) { call = PhysicsCalls.TriggerEnter; pair.IsNew = false; }
            else call = PhysicsCalls.TriggerStay;
            PhysicsCallDispatch.Trigger(pair.Trigger.sceneObject, pair.TriggerBody, call, pair.Other);
            PhysicsCallDispatch.Trigger(pair.Other.sceneObject, pair.OtherBody, call, pair.Trigger);
        }

        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var pair = _active[read];
            if (pair.Done)
            {
                pair.Trigger = pair.Other = null!;
                pair.TriggerBody = pair.OtherBody = null;
                _pool.Push(pair);
                continue;
            }
            _active[write++] = pair;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    /// <summary>The collider or the volume left the simulation: the pair's exit goes out with the next calls.</summary>
    public void Drop(Collider c)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.Ended || !pair.Involves(c)) continue;
            End(pair);
        }
    }

    private void End(TriggerPair pair)
    {
        pair.Ended = true;
        _pairs.Remove(pair.Key);
        if (pair.IsNew) pair.Done = true; // never announced: leave quietly
    }

    private static bool IsAwake(Collider c) => c.Shape is { RigidBody: { IsActive: true } };
}
