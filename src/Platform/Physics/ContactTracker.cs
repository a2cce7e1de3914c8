using System;
using System.Collections.Generic;
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Turns the solver's contacts into enter, stay and exit calls, one pair per two touching colliders.
/// A touch that lapses for at most <see cref="Grace"/> steps counts as unbroken (no stay calls in
/// the gap), so bodies that rest or scrape on each other do not flicker between enter and exit.
/// </summary>
internal sealed class ContactTracker
{
    public const int Grace = 2;

    private readonly Dictionary<long, ContactPair> _pairs = [];
    private readonly Dictionary<ArbiterKey, ContactPair> _byShapes = [];
    private readonly List<ContactPair> _active = [];
    private readonly Stack<ContactPair> _pool = new();
    private readonly Collision _collision = new();
    private int _stamp;

    private int _reserved;

    public int Count => _active.Count;

    /// <summary>Makes room for <paramref name="pairs"/> touching pairs ahead of time, so a pile-up mid-match allocates nothing.</summary>
    public void Reserve(int pairs)
    {
        if (pairs <= _reserved) return;
        _reserved = Math.Max(pairs, _reserved * 2);
        _pairs.EnsureCapacity(_reserved);
        _byShapes.EnsureCapacity(_reserved);
        _active.Capacity = Math.Max(_active.Capacity, _reserved);
        while (_pool.Count + _active.Count < _reserved) _pool.Push(new ContactPair());
    }

    /// <summary>Reads every contact the last step left, marking pairs as new, touching or lapsed.</summary>
    public void Scan(World world, Dictionary<ulong, Collider> shapes)
    {
        _stamp++;
        int firstNew = _active.Count;
        var contacts = world.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            if (PointsOf(ref cd) == 0) continue;
            if (!_byShapes.TryGetValue(cd.Key, out var pair))
            {
                // A new shape pair: the same two colliders may already touch under old shapes (a rebuilt body).
                if (!shapes.TryGetValue(cd.Key.Key1, out var a) || !shapes.TryGetValue(cd.Key.Key2, out var b)) continue;
                long key = ContactPair.KeyOf(a, b);
                if (!_pairs.TryGetValue(key, out pair))
                {
                    pair = Rent(a, b, key);
                    _pairs.Add(key, pair);
                    _active.Add(pair);
                }
                else _byShapes.Remove(pair.Shapes);
                pair.Shapes = cd.Key;
                pair.FirstIsOne = ReferenceEquals(a, pair.First) == (a.Shape is { RigidBody: { } owner } && owner.Handle.Equals(cd.Body1));
                _byShapes[cd.Key] = pair;
            }
            if (pair.Stamp == _stamp) continue;
            pair.Stamp = _stamp;
            pair.Missed = 0;
            pair.Heard = Listens(pair);
            if (pair.Heard) Snapshot(ref cd, pair, pair.FirstIsOne);
        }
        KeyedPair.SortFrom(_active, firstNew);

        for (int i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (pair.Ended || pair.Stamp == _stamp) continue;
            if (++pair.Missed > Grace) End(pair);
        }
    }

    /// <summary>Sends the calls the scan found: enter for new pairs, stay for touching ones, exit for ended ones.</summary>
    public void Dispatch()
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var pair = _active[i];
            PhysicsCalls call;
            if (pair.Ended) { call = PhysicsCalls.CollisionExit; pair.Done = true; }
            else if (pair.Stamp != _stamp) continue;
            else if (!pair.Heard) continue;
            else if (pair.IsNew) { call = PhysicsCalls.CollisionEnter; pair.IsNew = false; }
            else call = PhysicsCalls.CollisionStay;
            Send(pair, call);
        }
        Compact();
    }

    /// <summary>The collider left the simulation: its pairs end, and their exit calls go out with the next step's calls.</summary>
    public void Drop(Collider c)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var pair = _active[i];
            if (!pair.Ended && pair.Involves(c)) End(pair);
        }
    }

    private void End(ContactPair pair)
    {
        pair.Ended = true;
        _pairs.Remove(pair.Key);
        _byShapes.Remove(pair.Shapes);
        if (pair.IsNew) pair.Stamp = -1; // never announced: leave quietly
    }

    private void Send(ContactPair pair, PhysicsCalls call)
    {
        if (pair.Ended ? pair.Stamp == -1 : !pair.Heard) return;
        if (Wants(pair.First, pair.FirstBody, call))
        {
            _collision.Fill(pair, asFirst: true);
            PhysicsCallDispatch.Contact(pair.First.sceneObject, pair.FirstBody, call, _collision);
        }
        if (Wants(pair.Second, pair.SecondBody, call))
        {
            _collision.Fill(pair, asFirst: false);
            PhysicsCallDispatch.Contact(pair.Second.sceneObject, pair.SecondBody, call, _collision);
        }
    }

    private const PhysicsCalls ContactCalls = PhysicsCalls.CollisionEnter | PhysicsCalls.CollisionStay | PhysicsCalls.CollisionExit;

    /// <summary>Whether anyone on either side listens to contacts; a pair nobody hears is not copied.</summary>
    private static bool Listens(ContactPair pair) =>
        Wants(pair.First, pair.FirstBody, ContactCalls) || Wants(pair.Second, pair.SecondBody, ContactCalls);

    private static bool Wants(Collider c, Scenes.SceneObject? body, PhysicsCalls call) =>
        HasReceiver(c.sceneObject, call) || (body is not null && !ReferenceEquals(body, c.sceneObject) && HasReceiver(body, call));

    private static bool HasReceiver(Scenes.SceneObject obj, PhysicsCalls call)
    {
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if ((list[i].PhysicsCallMask & call) != 0) return true;
        return false;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var pair = _active[read];
            if (pair.Done) { Return(pair); continue; }
            _active[write++] = pair;
        }
        _active.RemoveRange(write, _active.Count - write);
    }

    private ContactPair Rent(Collider a, Collider b, long key)
    {
        var pair = _pool.Count > 0 ? _pool.Pop() : new ContactPair();
        bool aFirst = a.Id < b.Id;
        pair.First = aFirst ? a : b;
        pair.Second = aFirst ? b : a;
        pair.FirstBody = pair.First.Owner?.sceneObject;
        pair.SecondBody = pair.Second.Owner?.sceneObject;
        pair.Key = key;
        pair.IsNew = true;
        pair.Heard = false;
        pair.Ended = false;
        pair.Done = false;
        pair.Missed = 0;
        pair.Stamp = 0;
        return pair;
    }

    private void Return(ContactPair pair)
    {
        pair.First = null!;
        pair.Second = null!;
        pair.FirstBody = pair.SecondBody = null;
        _pool.Push(pair);
    }

    /// <summary>
    /// Copies the contact as seen from the pair's first collider. The solver's normal points from its
    /// first body toward its second, and a positive impulse pushes the second body along it. The
    /// relative velocity is taken from the bodies' velocities at the start of the step, before the
    /// contact stopped them.
    /// </summary>
    private static void Snapshot(ref ContactData cd, ContactPair pair, bool firstIsOne)
    {
        ref var one = ref cd.Body1.Data;
        ref var two = ref cd.Body2.Data;
        float towardFirst = firstIsOne ? -1f : 1f;
        var impulse = Vector3.Zero;
        int n = 0;
        int used = PointsOf(ref cd);
        for (int k = 0; k < Collision.MaxPoints; k++)
        {
            if ((used & (ContactData.MaskContact0 << k)) == 0) continue;
            ref var c = ref PointAt(ref cd, k);
            var normal = (Vector3)c.Normal;
            var p1 = (Vector3)one.Position + (Vector3)c.RelativePosition1;
            var p2 = (Vector3)two.Position + (Vector3)c.RelativePosition2;
            impulse += normal * c.Impulse;
            pair.Points[n] = firstIsOne ? p1 : p2;
            pair.SecondPoints[n] = firstIsOne ? p2 : p1;
            pair.Normals[n] = normal * towardFirst;
            pair.Separations[n] = Vector3.Dot(p2 - p1, normal);
            n++;
        }
        pair.PointCount = n;
        pair.Impulse = impulse * towardFirst;
        if (n > 0)
        {
            var at = pair.Points[0];
            pair.RelativeVelocity = VelocityAt(pair.First, at) - VelocityAt(pair.Second, at);
        }
    }

    /// <summary>
    /// The contact's points that touch now or pushed in the last solve. A fast car's impact is often
    /// solved by a predicted contact that no longer touches once the step has moved the bodies: it
    /// carried the whole blow, so it counts; one that was solved but pushed nothing does not.
    /// </summary>
    private static int PointsOf(ref ContactData cd)
    {
        int valid = (int)(cd.UsageMask & ContactData.MaskContactAll);
        int solved = (int)((cd.UsageMask >> 4) & ContactData.MaskContactAll) & ~valid;
        if (solved == 0) return valid;
        for (int k = 0; k < Collision.MaxPoints; k++)
        {
            int bit = (int)ContactData.MaskContact0 << k;
            if ((solved & bit) != 0 && PointAt(ref cd, k).Impulse > 0f) valid |= bit;
        }
        return valid;
    }

    private static Vector3 VelocityAt(Collider c, Vector3 point)
    {
        var body = c.Owner;
        if (body?.Native is null) return Vector3.Zero;
        return body.StepStartVelocity + Vector3.Cross(body.StepStartAngularVelocity, point - (Vector3)body.Native.Position);
    }

    private static ref ContactData.Contact PointAt(ref ContactData cd, int k)
    {
        if (k == 0) return ref cd.Contact0;
        if (k == 1) return ref cd.Contact1;
        if (k == 2) return ref cd.Contact2;
        return ref cd.Contact3;
    }
}
