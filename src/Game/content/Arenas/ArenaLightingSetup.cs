namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// The light of one place at one time of day (an arena, the menu's corner of one, a sandbox
/// yard): the sun or moon (its direction as Euler angles in degrees, colour, intensity and how dark
/// its shadows fall), the sky and ground ambient, the haze, and whether vehicles run with their
/// lamps on.
/// </summary>
public readonly record struct ArenaLightingSetup(
    Vector3 sunEuler,
    Color sunColor,
    float sunIntensity,
    float shadowStrength,
    Color ambientSky,
    Color ambientGround,
    Color fogColor,
    float fogStart,
    float fogEnd,
    float shadowDistance,
    bool night)
{
    /// <summary>Turns and colours the sun or moon as this setup says.</summary>
    public void ConfigureSun(Light sun) => sun.SetDirectional(sunEuler, sunColor, sunIntensity, shadowStrength);

    /// <summary>Puts this light on the scene: <paramref name="sun"/> (when there is one) becomes the sun, then the ambient, haze and shadow reach.</summary>
    public void Apply(Light? sun)
    {
        if (sun is not null)
        {
            ConfigureSun(sun);
            RenderSettings.sun = sun;
        }
        RenderSettings.ambientLight = ambientSky;
        RenderSettings.ambientGroundColor = ambientGround;
        RenderSettings.ambientIntensity = 1f;
        RenderSettings.fog = fogEnd > 0f;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.shadowDistance = shadowDistance;
    }

    /// <summary>A new sun or moon object lit as this setup says.</summary>
    public Light CreateSun(string name) => Light.CreateDirectional(name, sunEuler, sunColor, sunIntensity, shadowStrength);
}
