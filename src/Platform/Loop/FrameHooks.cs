namespace CrashDerby.Platform.Loop;

/// <summary>Reads the devices at the start of a frame (keyboard, pointer, gamepad) into the engine's input state.</summary>
public interface IInputBackend
{
    void Poll();
}

/// <summary>Draws the 3D view of the active scene; <c>interpolation</c> is how far scaled time has run into the next fixed step (0..1).</summary>
public interface IWorldRenderer
{
    void DrawWorld(float interpolation);
}

/// <summary>Draws the retained interface (canvases) over the 3D view, and frames the immediate-mode calls of OnGUI.</summary>
public interface IInterfaceRenderer
{
    void DrawInterface();
    void BeginImmediateGui();
    void EndImmediateGui();
}

/// <summary>
/// What a backend adds to the frame: reading input and drawing. Every part is optional, so a
/// headless run leaves out what it does not need; the window backend fills them all.
/// </summary>
public sealed class FrameHooks
{
    public IInputBackend? Input { get; set; }
    public IWorldRenderer? World { get; set; }
    public IInterfaceRenderer? Interface { get; set; }
}
