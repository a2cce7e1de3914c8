namespace CrashDerby.Platform.Physics;

/// <summary>Continuous detection sweeps a fast body along its path so it cannot pass through thin walls between two steps.</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
}
