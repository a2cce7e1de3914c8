namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>A clear late-afternoon sky over the yard: a warm, low sun that throws long shadows, blue sky light and a light haze.</summary>
internal static class TestDriveLighting
{
    public static Light Build()
    {
        RenderSettings.skybox = Material.CreateSky("Test Drive Sky", new Color(0.16f, 0.36f, 0.72f), new Color(0.78f, 0.82f, 0.86f),
            new Color(0.34f, 0.32f, 0.3f), 2.4f, 0f);
        RenderSettings.ambientLight = new Color(0.48f, 0.54f, 0.64f);
        RenderSettings.ambientGroundColor = new Color(0.3f, 0.27f, 0.23f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.74f, 0.79f, 0.85f);
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 260f;
        RenderSettings.shadowDistance = 32f;

        var sunObject = new SceneObject("Sun");
        sunObject.transform.rotation = Rotation.FromEuler(38f, -40f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.93f, 0.8f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.8f;
        RenderSettings.sun = sun;
        return sun;
    }
}
