namespace CrashDerby.Platform.Loop;

/// <summary>
/// What a backend adds to the frame: reading input and drawing. The base does nothing, which is
/// what a headless run wants; the window backend overrides every call.
/// </summary>
public class FrameHooks
{
    public virtual void PollInput() { }

    /// <summary>Draws the 3D view; <paramref name="interpolation"/> is how far scaled time has run into the next fixed step (0..1).</summary>
    public virtual void DrawWorld(float interpolation) { }

    public virtual void DrawInterface() { }

    public virtual void BeginImmediateGui() { }

    public virtual void EndImmediateGui() { }
}
