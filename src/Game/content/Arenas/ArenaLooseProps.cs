/// <summary>
/// Keeps an arena's loose props on and off with the arena. A loose prop is an object of its own at
/// the top of the scene, since colliders under one root never touch each other and the props must
/// hit the arena's floor and walls; this component on the arena's root carries them along (and
/// <see cref="ArenaLooseProp"/> on each prop covers an arena that was off before it ever woke).
/// </summary>
public sealed class ArenaLooseProps : Component
{
    public readonly List<SceneObject> props = [];

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    protected override void OnDestroy()
    {
        foreach (var prop in props)
            if (!IsMissing(prop)) Destroy(prop);
    }

    private void Show(bool on)
    {
        foreach (var prop in props)
            if (!IsMissing(prop)) prop.SetActive(on);
    }
}
