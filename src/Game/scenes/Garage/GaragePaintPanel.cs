namespace CrashDerby.Game.Scenes.Garage;

/// <summary>The paint panel takes the description panel's place while it is open, and gives it back when it closes.</summary>
internal sealed class GaragePaintPanel : Component
{
    public SceneObject infoPanel = null!;

    protected override void OnEnable() => infoPanel.SetActive(false);

    protected override void OnDisable()
    {
        if (!EngineObject.IsMissing(infoPanel)) infoPanel.SetActive(true);
    }
}
