namespace CrashDerby.Game.Content.Arenas;

/// <summary>
/// One built arena: <see cref="root"/> holds what both lightings share (ground, walls, ramps, props,
/// the tagged spawn parent) and, below it, the day and the night content with their lighting.
/// Switching <see cref="dayEnvironment"/> or <see cref="nightEnvironment"/> on lights the scene.
/// </summary>
public sealed class ArenaContent
{
    public SceneObject root = null!;
    public SceneObject dayEnvironment = null!;
    public SceneObject nightEnvironment = null!;
    public Skybox_Type daySkyboxType;
    public Skybox_Type nightSkyboxType;

    /// <summary>The arena's index in <see cref="ArenaCatalogue"/>.</summary>
    public int arena;

    /// <summary>The parent of the spawn points, tagged <see cref="ArenaFootprint.SpawnParentTag"/>.</summary>
    public Transform spawnPoints = null!;

    /// <summary>
    /// Shows the arena by day or by night on its own, sky included: for a scene that shows one arena
    /// (a picture studio, a sandbox). A match switches its objects through its controller instead.
    /// </summary>
    public void ShowLighting(bool night)
    {
        var on = night ? nightEnvironment : dayEnvironment;
        var off = night ? dayEnvironment : nightEnvironment;
        off.SetActive(false);
        if (on.activeSelf) on.SetActive(false); // so that its lighting applies again, over any other
        on.SetActive(true);
        RenderSettings.skybox = ArenaSkies.Create(night ? nightSkyboxType : daySkyboxType);
    }
}
