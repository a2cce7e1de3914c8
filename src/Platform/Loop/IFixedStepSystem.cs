namespace CrashDerby.Platform.Loop;

/// <summary>A system stepped once per fixed step, after every component's fixed update (physics is one).</summary>
public interface IFixedStepSystem
{
    void Step(float deltaTime);

    /// <summary>
    /// Once a frame, after the fixed steps and before the updates: <paramref name="interpolation"/> is
    /// how far scaled time has run into the next step (0..1), for systems that place what they move
    /// between two steps so the frame shows smooth motion.
    /// </summary>
    void AfterFixedSteps(float interpolation) { }

    /// <summary>
    /// Once a frame, before the first fixed step that frame takes (frames without one skip it): the
    /// place to put back what <see cref="AfterFixedSteps"/> moved for the eye, so fixed updates see
    /// where things really are.
    /// </summary>
    void BeforeFixedSteps() { }

    /// <summary>The loop is ending (the program quits, or the loop is thrown away): say what is still unsaid.</summary>
    void EndOfRun() { }
}
