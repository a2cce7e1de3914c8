namespace CrashDerby.Platform.Input;

/// <summary>The pointer's lock and visibility; the window's input backend applies them at the start of each frame.</summary>
public static class Cursor
{
    /// <summary>A locked pointer is also hidden, whatever <see cref="visible"/> says; mouse movement still arrives as "Mouse X" and "Mouse Y".</summary>
    public static CursorLockMode lockState
    {
        get => Input.State.CursorLock;
        set => Input.State.CursorLock = value;
    }

    public static bool visible
    {
        get => Input.State.CursorVisible;
        set => Input.State.CursorVisible = value;
    }
}
