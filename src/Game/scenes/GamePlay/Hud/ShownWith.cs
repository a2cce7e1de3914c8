namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>Switches <see cref="companion"/> on and off with its own object: a backdrop that must not outlive what it frames.</summary>
public sealed class ShownWith : Component
{
    public SceneObject? companion { get; set; }

    protected override void OnEnable() => companion?.SetActive(true);

    protected override void OnDisable()
    {
        if (!EngineObject.IsMissing(companion)) companion.SetActive(false);
    }
}
