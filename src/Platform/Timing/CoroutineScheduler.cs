using System;
using System.Collections;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Timing;

/// <summary>
/// Runs timed sequences once per frame, after the updates. A sequence resumes when what it
/// yielded is satisfied: null (next frame), a scaled or real wait, a nested sequence, another
/// running sequence, or a custom wait.
/// </summary>
internal sealed class CoroutineScheduler(GameClock clock)
{
    private readonly List<Coroutine> _running = [];
    private int _finished;
    private int _fixedSteps;

    public int Count => _running.Count - _finished;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.IsGone || owner.IsMarkedForDestruction || !owner.sceneObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because the object '{owner.name}' is inactive or destroyed.");
            co.IsFinished = true;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.IsFinished) return;
        Finish(co);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.IsFinished && ReferenceEquals(co.Owner, owner)) Finish(co);
        }
    }

    /// <summary>Counts fixed steps for sequences waiting on one.</summary>
    public void FixedStepTaken() => _fixedSteps++;

    /// <summary>Resumes every sequence whose wait is over; those started during the pass wait for the next frame.</summary>
    public void RunFrame()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsFinished || !Ready(co)) continue;
            Advance(co);
        }
        if (_finished > 0 && _finished * 2 >= _running.Count)
        {
            _running.RemoveAll(c => c.IsFinished);
            _finished = 0;
        }
    }

    private bool Ready(Coroutine co) => co.Kind switch
    {
        Coroutine.WaitKind.NextFrame => true,
        Coroutine.WaitKind.Scaled => clock.Time >= co.ResumeAt,
        Coroutine.WaitKind.Realtime => clock.Realtime >= co.ResumeAt,
        Coroutine.WaitKind.FixedStep => _fixedSteps != co.FixedStepStamp,
        Coroutine.WaitKind.Custom => !CustomKeepsWaiting(co),
        Coroutine.WaitKind.Other => co.Awaited is null || co.Awaited.IsFinished,
        _ => true,
    };

    private static bool CustomKeepsWaiting(Coroutine co)
    {
        try { return co.Custom!.keepWaiting; }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        while (true)
        {
            bool moved;
            try { moved = co.Current.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                Finish(co);
                return;
            }
            if (co.IsFinished) return; // stopped from inside its own step
            if (!moved)
            {
                if (co.Outer is { Count: > 0 })
                {
                    co.Current = co.Outer.Pop();
                    continue; // the outer sequence resumes in the same frame its inner one ended
                }
                Finish(co);
                return;
            }
            if (!SetWait(co, co.Current.Current)) continue;
            return;
        }
    }

    /// <summary>Records what the sequence waits for; false when it should run on at once (a nested sequence).</summary>
    private bool SetWait(Coroutine co, object? yielded)
    {
        co.Custom = null;
        co.Awaited = null;
        switch (yielded)
        {
            case null:
                co.Kind = Coroutine.WaitKind.NextFrame;
                return true;
            case WaitForSeconds wait:
                co.Kind = Coroutine.WaitKind.Scaled;
                co.ResumeAt = clock.Time + wait.seconds;
                return true;
            case WaitForSecondsRealtime wait:
                co.Kind = Coroutine.WaitKind.Realtime;
                co.ResumeAt = clock.Realtime + wait.seconds;
                return true;
            case WaitForFixedUpdate:
                co.Kind = Coroutine.WaitKind.FixedStep;
                co.FixedStepStamp = _fixedSteps;
                return true;
            case CustomWait custom:
                co.Kind = Coroutine.WaitKind.Custom;
                co.Custom = custom;
                return true;
            case Coroutine other:
                co.Kind = Coroutine.WaitKind.Other;
                co.Awaited = other;
                return true;
            case IEnumerator nested:
                (co.Outer ??= new Stack<IEnumerator>()).Push(co.Current);
                co.Current = nested;
                return false;
            default:
                co.Kind = Coroutine.WaitKind.NextFrame;
                return true;
        }
    }

    private void Finish(Coroutine co)
    {
        co.IsFinished = true;
        co.Outer?.Clear();
        _finished++;
    }
}
