namespace CrashDerby.Platform.Loop;

/// <summary>The stages of one frame, in the order <see cref="FrameLoop.RunFrame"/> runs them.</summary>
public enum FrameStage
{
    Input,
    Start,
    FixedSteps,
    Update,
    Sequences,
    LateUpdate,
    DrawWorld,
    DrawInterface,
    ImmediateGui,
    EndOfFrame,
}
