namespace Trevalo.Utilities;

/// <summary>
/// A key release for a physics step to act on. Key edges belong to a frame, and a frame may run
/// no physics step (a fast frame, or time stopped) or several, so the release is noted in the
/// frame it happens and handed to the next physics step exactly once.
/// </summary>
public sealed class StepKeyRelease(KeyCode key)
{
    private bool waiting;
    private int notedFrame = -1;

    public KeyCode key { get; } = key;

    /// <summary>Notes a release of this frame; call it from the frame update and from the physics step.</summary>
    public void Note()
    {
        int frame = Time.frameCount;
        if (notedFrame == frame || !Input.GetKeyUp(key)) return;
        notedFrame = frame;
        waiting = true;
    }

    /// <summary>Whether a release waits for this physics step; it is handed out once.</summary>
    public bool Take()
    {
        Note();
        if (!waiting) return false;
        waiting = false;
        return true;
    }
}
