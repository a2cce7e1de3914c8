using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Game.Core;
using CrashDerby.Game.Content.Arenas;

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

    private static readonly ArenaLightingSetup Day = new(
        sunEuler: new Vector3(42f, -35f, 0f), sunColor: new Color(1f, 0.95f, 0.86f), sunIntensity: 1.05f, shadowStrength: 0.85f,
        ambientSky: new Color(0.46f, 0.52f, 0.62f), ambientGround: new Color(0.3f, 0.28f, 0.25f),
        fogColor: new Color(0.7f, 0.78f, 0.88f), fogStart: 30f, fogEnd: 140f, shadowDistance: 28f, night: false);

    private static readonly ArenaLightingSetup Night = Day with
    {
        sunEuler = new Vector3(38f, 140f, 0f), sunColor = new Color(0.62f, 0.72f, 1f), sunIntensity = 0.32f,
        ambientSky = new Color(0.1f, 0.12f, 0.2f), ambientGround = new Color(0.05f, 0.05f, 0.07f),
        fogColor = new Color(0.05f, 0.07f, 0.12f), fogStart = 18f, fogEnd = 90f, night = true,
    };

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
        (atNight ? Night : Day).Apply(sun);
        RenderSettings.skybox = atNight ? nightSky : daySky;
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
