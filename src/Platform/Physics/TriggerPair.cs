/*
 * Carries one overlap from step to step for TriggerTracker, which resets these fields when it
 * reuses a pooled instance.
 */
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>A collider inside a trigger volume. Pooled.</summary>
internal sealed class TriggerPair : KeyedPair
{
    public Collider Trigger = null!;
    public Collider Other = null!;
    public SceneObject? TriggerBody;
    public SceneObject? OtherBody;
    public int Stamp;
    public bool IsNew;
    public bool Ended;
    /// <summary>
    /// Also set, without any exit call, when a pair ends while still IsNew.
    /// </summary>
    public bool Done;

    public bool Involves(Collider c) => ReferenceEquals(Trigger, c) || ReferenceEquals(Other, c);
}
