namespace CrashDerby.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over the 3D view, filling the window.</summary>
    ScreenSpaceOverlay,

    /// <summary>Standing at its transform's place in the 3D world, facing the camera (health bars over vehicles).</summary>
    WorldSpace,
}
