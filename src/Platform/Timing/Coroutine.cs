using System.Collections;
using System.Collections.Generic;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Timing;

/// <summary>A running timed sequence. It belongs to its component and ends with it, or when its object is switched off.</summary>
public sealed class Coroutine
{
    internal enum WaitKind { NextFrame, Scaled, Realtime, FixedStep, Custom, Other }

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Current = routine;
    }

    internal Component Owner { get; }
    internal IEnumerator Current;
    internal Stack<IEnumerator>? Outer;
    internal WaitKind Kind = WaitKind.NextFrame;
    internal double ResumeAt;
    internal CustomWait? Custom;
    internal Coroutine? Awaited;
    internal int FixedStepStamp;

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}
