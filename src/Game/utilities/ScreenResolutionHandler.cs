using CrashDerby.Platform.UI;

/// <summary>
/// Adapts every canvas of the loaded scenes, active or not, to wide screens when its scene starts:
/// wider than 2:1 matches the height; wider than 1.7:1 mostly the height (0.8); anything narrower
/// keeps the match it was built with. It adapts again whenever the window changes size.
/// </summary>
public class ScreenResolutionHandler : Component
{
    private int adaptedSizeVersion = -1;

    protected override void Start() => adapt();

    protected override void Update()
    {
        if (Screen.sizeVersion != adaptedSizeVersion) adapt();
    }

    public void setMultiResolutionScreens()
    {
        float aspect = (float)Screen.width / (float)Screen.height;
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (scaler is null) continue;
            // Both tests are strict: exactly 2.0 gets 0.8, exactly 1.7 keeps the built value.
            if (aspect > 2.0f) scaler.matchWidthOrHeight = 1f;
            else if (aspect > 1.7f) scaler.matchWidthOrHeight = 0.8f;
        }
    }

    private void adapt()
    {
        adaptedSizeVersion = Screen.sizeVersion;
        setMultiResolutionScreens();
    }
}
