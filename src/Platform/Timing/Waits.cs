namespace CrashDerby.Platform.Timing;

/// <summary>Yielded from a timed sequence: resume after this many seconds of scaled time. May be cached and yielded again.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>Yielded from a timed sequence: resume after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Yielded from a timed sequence: resume on the first frame on which <see cref="keepWaiting"/> is false.</summary>
public abstract class CustomWait
{
    public abstract bool keepWaiting { get; }
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil(System.Func<bool> condition) : CustomWait
{
    public override bool keepWaiting => !condition();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(System.Func<bool> condition) : CustomWait
{
    public override bool keepWaiting => condition();
}
