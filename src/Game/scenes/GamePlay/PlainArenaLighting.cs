/// <summary>The plain arena's light: a warm sun by day, a dim moon and a dark sky's ambient by night, set whenever it is switched on.</summary>
internal sealed class PlainArenaLighting : Component
{
    public bool night;

    private Light? _sky;

    protected override void OnEnable()
    {
        if (_sky is null)
        {
            var obj = new SceneObject(night ? "Moon" : "Sun", transform);
            obj.transform.rotation = Rotation.FromEuler(night ? 55f : 40f, -30f, 0f);
            _sky = obj.AddComponent<Light>();
            _sky.type = LightType.Directional;
            _sky.shadows = LightShadows.Soft;
        }
        _sky.color = night ? new Color(0.55f, 0.62f, 0.85f) : new Color(1f, 0.94f, 0.82f);
        _sky.intensity = night ? 0.35f : 1.1f;
        RenderSettings.sun = _sky;
        RenderSettings.ambientLight = night ? new Color(0.12f, 0.14f, 0.22f) : new Color(0.48f, 0.54f, 0.64f);
        RenderSettings.ambientGroundColor = night ? new Color(0.05f, 0.05f, 0.07f) : new Color(0.3f, 0.27f, 0.23f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = night ? new Color(0.04f, 0.05f, 0.09f) : new Color(0.74f, 0.79f, 0.85f);
        RenderSettings.fogStartDistance = 70f;
        RenderSettings.fogEndDistance = 260f;
    }
}
