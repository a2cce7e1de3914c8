namespace CrashDerby.Platform.Input;

/// <summary>How the pointer is held: free, locked to the window centre and hidden (for mouse look), or kept inside the window.</summary>
public enum CursorLockMode
{
    None,
    Locked,
    Confined,
}
