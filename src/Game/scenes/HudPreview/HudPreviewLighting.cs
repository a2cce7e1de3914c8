/*
 * Lights the yard and switches it between two complete sets of values. Build makes the sun object,
 * puts this component on it, creates both skies and the floodlights, and ends by applying day;
 * SetNight can then be called at will. Much of what it changes is shared state, in RenderSettings
 * and VehicleLamps, and not held by the component.
 */
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>Day or night over the HUD sandbox: the sun and a blue sky, or a faint moon, stars and two warm floodlights.</summary>
internal sealed class HudPreviewLighting : Component
{
    private Material _daySky = null!;
    private Material _nightSky = null!;
    private Light _sun = null!;
    private Light[] _floods = [];

    public bool night { get; private set; }

    public static HudPreviewLighting Build()
    {
        var sunObject = new SceneObject("Sun");
        sunObject.transform.rotation = Rotation.FromEuler(42f, -35f, 0f);
        // The fields are filled in by Build after the component is added, so a component added any
        // other way would have no skies or sun for SetNight to use.
        var lighting = sunObject.AddComponent<HudPreviewLighting>();
        lighting._sun = sunObject.AddComponent<Light>();
        lighting._sun.type = LightType.Directional;
        lighting._sun.shadows = LightShadows.Soft;
        RenderSettings.sun = lighting._sun;
        RenderSettings.shadowDistance = 30f;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 220f;
        lighting._daySky = Material.CreateSky("HudYard Day Sky", new Color(0.17f, 0.38f, 0.74f), new Color(0.78f, 0.82f, 0.87f), new Color(0.34f, 0.32f, 0.3f), 2.4f, 0f);
        lighting._nightSky = Material.CreateSky("HudYard Night Sky", new Color(0.01f, 0.02f, 0.05f), new Color(0.06f, 0.08f, 0.15f), new Color(0.03f, 0.03f, 0.04f), 1.6f, 1f);
        Vector3[] floods = [new(-16f, 7f, -12f), new(16f, 7f, 12f)];
        lighting._floods = new Light[floods.Length];
        for (int i = 0; i < floods.Length; i++)
        {
            var light = Light.CreatePoint("Floodlight", sunObject.transform, new Color(1f, 0.86f, 0.62f), 1.6f, 34f);
            // The sun object that carries the floodlights is rotated, so they are placed through
            // transform.position after being parented.
            light.transform.position = floods[i];
            lighting._floods[i] = light;
        }
        // Comes last because SetNight reads both skies, the sun and the flood array set above.
        lighting.SetNight(false);
        return lighting;
    }

    /// <summary>
    /// Writes a fixed day or night value to every setting it touches, so repeated calls give the
    /// same result and nothing carries over from the previous state.
    /// </summary>
    public void SetNight(bool value)
    {
        night = value;
        RenderSettings.skybox = value ? _nightSky : _daySky;
        _sun.color = value ? new Color(0.45f, 0.55f, 0.8f) : new Color(1f, 0.94f, 0.82f);
        _sun.intensity = value ? 0.16f : 1.1f;
        _sun.shadowStrength = value ? 0.3f : 0.8f;
        RenderSettings.ambientLight = value ? new Color(0.07f, 0.08f, 0.13f) : new Color(0.48f, 0.54f, 0.64f);
        RenderSettings.ambientGroundColor = value ? new Color(0.03f, 0.03f, 0.04f) : new Color(0.3f, 0.27f, 0.23f);
        RenderSettings.fogColor = value ? new Color(0.05f, 0.06f, 0.1f) : new Color(0.74f, 0.79f, 0.85f);
        foreach (var flood in _floods) flood.enabled = value;
        VehicleLamps.night = value;
    }
}
