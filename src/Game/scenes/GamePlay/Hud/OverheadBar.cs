namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// Keeps a vehicle's floating bar readable: straight above the vehicle's root by world up, however
/// the vehicle lies, and between a smallest and a largest size on screen, so a car across the
/// arena still shows its bar and one pressed against the camera does not fill the view with it.
/// Right in front of the camera the bar is not drawn at all.
/// </summary>
public sealed class OverheadBar : Component
{
    /// <summary>Widths on a 720-pixel-high screen, scaled with the screen's height.</summary>
    public const float SmallestPixels = 46f;
    public const float LargestPixels = 104f;

    /// <summary>Closer to the camera than this (metres, along its view) the bar is hidden.</summary>
    public const float HiddenCloserThan = 3f;

    private Canvas? _canvas;

    public Transform vehicle { get; set; } = null!;
    public float height { get; set; } = 2f;

    /// <summary>Metres of the world per canvas unit when the bar's size needs no clamping.</summary>
    public float metresPerUnit { get; set; } = 0.01f;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void LateUpdate() => Place();

    internal void Place()
    {
        if (vehicle is null || EngineObject.IsMissing(vehicle.sceneObject)) return;
        var at = vehicle.position + new Vector3(0f, height, 0f);
        transform.position = at;
        var camera = Camera.main;
        var rect = sceneObject.rectTransform;
        if (camera is null || rect is null || camera.orthographic) return;
        var eye = camera.transform;
        float depth = Vector3.Dot(at - eye.position, eye.forward);
        bool shown = depth >= HiddenCloserThan;
        if (_canvas is not null && _canvas.enabled != shown) _canvas.enabled = shown;
        if (!shown) return;
        float screenHeight = MathF.Max(1f, camera.pixelHeight);
        float pixelsPerMetre = screenHeight * 0.5f / MathF.Tan(camera.fieldOfView * 0.5f * MathUtil.Deg2Rad) / depth;
        float pixels = rect.sizeDelta.X * metresPerUnit * pixelsPerMetre;
        float k = screenHeight / 720f;
        float wanted = Math.Clamp(pixels, SmallestPixels * k, LargestPixels * k);
        float scale = metresPerUnit * wanted / MathF.Max(pixels, 1e-4f);
        var size = new Vector3(scale, scale, scale);
        if (transform.localScale != size) transform.localScale = size;
    }
}
