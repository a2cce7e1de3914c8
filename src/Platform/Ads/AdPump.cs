using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Ads;

/// <summary>Runs the stand-in networks once a frame on the main thread, in real time; kept across scenes.</summary>
public sealed class AdPump : Component
{
    // A long frame (a scene being built) must not swallow a video in one step.
    private const float longestStep = 0.1f;

    protected override void Update() => AdSimulation.Advance(System.Math.Min(Time.unscaledDeltaTime, longestStep));

    // A time scale set after this frame's update (a sequence, a later component) is caught before the next frame's steps.
    protected override void LateUpdate() => AdScreen.KeepHold();
}
