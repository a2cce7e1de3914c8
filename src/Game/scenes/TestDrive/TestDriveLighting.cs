using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>A clear late-afternoon sky over the yard: a warm, low sun that throws long shadows, blue sky light and a light haze.</summary>
internal static class TestDriveLighting
{
    private static readonly ArenaLightingSetup Afternoon = new(
        sunEuler: new Vector3(38f, -40f, 0f), sunColor: new Color(1f, 0.93f, 0.8f), sunIntensity: 1.1f, shadowStrength: 0.8f,
        ambientSky: new Color(0.48f, 0.54f, 0.64f), ambientGround: new Color(0.3f, 0.27f, 0.23f),
        fogColor: new Color(0.74f, 0.79f, 0.85f), fogStart: 70f, fogEnd: 260f, shadowDistance: 32f, night: false);

    public static Light Build()
    {
        RenderSettings.skybox = Material.CreateSky("Test Drive Sky", new Color(0.16f, 0.36f, 0.72f), new Color(0.78f, 0.82f, 0.86f),
            new Color(0.34f, 0.32f, 0.3f), 2.4f, 0f);
        var sun = Afternoon.CreateSun("Sun");
        Afternoon.Apply(sun);
        return sun;
    }
}
