namespace CrashDerby.Platform.Physics;

/// <summary>
/// The one place where drag, given per second, becomes the solver's damping, given per step.
/// A drag d slows a body as v' = v / (1 + d·dt) each step, so the lost fraction is d·dt / (1 + d·dt):
/// always below 1, and the same drag damps alike whatever the step length.
/// </summary>
internal static class DragMapping
{
    public static float PerStep(float dragPerSecond, float deltaTime)
    {
        if (!(dragPerSecond > 0f) || !(deltaTime > 0f)) return 0f;
        float k = dragPerSecond * deltaTime;
        return k / (1f + k);
    }
}
