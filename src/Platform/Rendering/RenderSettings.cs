using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// The scene's sky, ambient light, fog and sun, kept per loop. A scene builder sets what its scene
/// wants; values stay until changed.
/// </summary>
public static class RenderSettings
{
    public static RenderEnvironment Current => FrameLoop.Current.Services.Get(static () => new RenderEnvironment());

    /// <summary>The sky material (shader kind <see cref="ShaderKind.Sky"/>); null leaves cameras on their background colour.</summary>
    public static Material? skybox
    {
        get => Current.skybox;
        set => Current.skybox = value;
    }

    public static Color ambientLight
    {
        get => Current.ambientLight;
        set => Current.ambientLight = value;
    }

    public static Color ambientGroundColor
    {
        get => Current.ambientGroundColor;
        set => Current.ambientGroundColor = value;
    }

    public static float ambientIntensity
    {
        get => Current.ambientIntensity;
        set => Current.ambientIntensity = value;
    }

    public static bool fog
    {
        get => Current.fog;
        set => Current.fog = value;
    }

    public static Color fogColor
    {
        get => Current.fogColor;
        set => Current.fogColor = value;
    }

    public static FogMode fogMode
    {
        get => Current.fogMode;
        set => Current.fogMode = value;
    }

    public static float fogStartDistance
    {
        get => Current.fogStartDistance;
        set => Current.fogStartDistance = value;
    }

    public static float fogEndDistance
    {
        get => Current.fogEndDistance;
        set => Current.fogEndDistance = value;
    }

    public static float fogDensity
    {
        get => Current.fogDensity;
        set => Current.fogDensity = value;
    }

    public static Light? sun
    {
        get => Current.sun;
        set => Current.sun = value;
    }

    public static float shadowDistance
    {
        get => Current.shadowDistance;
        set => Current.shadowDistance = value;
    }

    /// <summary>The light that acts as the sun this frame: <see cref="sun"/> when it is enabled on an active object, else the first enabled directional light.</summary>
    public static Light? ActiveSun()
    {
        var chosen = Current.sun;
        if (chosen is not null && !chosen.IsGone && chosen.isActiveAndEnabled && chosen.type == LightType.Directional) return chosen;
        var lights = RenderRegistry.Current.Lights;
        Light? first = null;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional) continue;
            if (first is null || l.sceneObject.CreationIndex < first.sceneObject.CreationIndex) first = l;
        }
        return first;
    }
}
