using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Scenes.Showroom;

/// <summary>
/// Day and night for the showroom: the sun or the moon, the sky, ambient light and fog, and the
/// lamps, which glow and light their surroundings only at night. N switches between the two. It
/// starts in the lighting stored for the first arena, as the garage would leave it, so
/// `--pref SelectedEnvironmentMode0=1` opens it at night.
/// </summary>
internal sealed class ShowroomLighting : Component
{
    public const KeyCode ToggleKey = KeyCode.N;

    public Light sun = null!;
    public Material daySky = null!;
    public Material nightSky = null!;
    public readonly List<Material> lampMaterials = [];
    public readonly List<Color> lampGlow = [];
    public readonly List<Light> lampLights = [];

    public bool night { get; private set; }

    protected override void Start() => Apply(StoredSelection.Night(0));

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Apply(!night);
    }

    public void Apply(bool atNight)
    {
        night = atNight;
        if (atNight)
        {
            sun.transform.rotation = Rotation.FromEuler(38f, 140f, 0f);
            sun.color = new Color(0.62f, 0.72f, 1f);
            sun.intensity = 0.32f;
            RenderSettings.skybox = nightSky;
            RenderSettings.ambientLight = new Color(0.1f, 0.12f, 0.2f);
            RenderSettings.ambientGroundColor = new Color(0.05f, 0.05f, 0.07f);
            RenderSettings.fogColor = new Color(0.05f, 0.07f, 0.12f);
            RenderSettings.fogStartDistance = 18f;
            RenderSettings.fogEndDistance = 90f;
        }
        else
        {
            sun.transform.rotation = Rotation.FromEuler(42f, -35f, 0f);
            sun.color = new Color(1f, 0.95f, 0.86f);
            sun.intensity = 1.05f;
            RenderSettings.skybox = daySky;
            RenderSettings.ambientLight = new Color(0.46f, 0.52f, 0.62f);
            RenderSettings.ambientGroundColor = new Color(0.3f, 0.28f, 0.25f);
            RenderSettings.fogColor = new Color(0.7f, 0.78f, 0.88f);
            RenderSettings.fogStartDistance = 30f;
            RenderSettings.fogEndDistance = 140f;
        }
        for (int i = 0; i < lampMaterials.Count; i++)
        {
            var m = lampMaterials[i];
            if (atNight) m.EnableKeyword(MaterialProperties.EmissionKeyword);
            else m.DisableKeyword(MaterialProperties.EmissionKeyword);
            m.SetColor(MaterialProperties.EmissionColor, lampGlow[i]);
        }
        foreach (var lamp in lampLights) lamp.enabled = atNight;
    }
}
