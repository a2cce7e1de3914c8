namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// On each loose prop: a prop whose arena is off when it wakes (an arena switched off while the
/// scene was being built) switches itself off too, and its arena's <see cref="ArenaLooseProps"/>
/// brings it back with the arena.
/// </summary>
public sealed class ArenaLooseProp : Component
{
    public SceneObject arena = null!;

    protected override void OnEnable()
    {
        if (!IsMissing(arena) && !arena.activeInHierarchy) sceneObject.SetActive(false);
    }
}
