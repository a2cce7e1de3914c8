namespace CrashDerby.Platform.Rendering;

/// <summary>What a camera fills its view with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The scene's sky material (<see cref="RenderSettings.skybox"/>), or the background colour when there is none.</summary>
    Skybox,
    SolidColor,

    /// <summary>Only depth is cleared: the camera draws over what earlier cameras drew.</summary>
    Depth,
    Nothing,
}
