using CrashDerby.Game.Content.Arenas;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// Every arena of the game, built into the gameplay scene and switched off, with the controller's
/// arena entries and its six skies: picking an arena switches on its shared content, and the
/// controller then switches on its day or its night content (which lights the scene) and puts up
/// that lighting's sky.
/// </summary>
internal static class GamePlayArenas
{
    public static void Build(GameController controller)
    {
        var selections = new EnvironmentSelection[ArenaCatalogue.Count];
        for (int i = 0; i < selections.Length; i++)
        {
            var arena = ArenaBuilder.Build(i);
            arena.root.SetActive(false);
            arena.dayEnvironment.SetActive(false);
            arena.nightEnvironment.SetActive(false);
            var root = arena.root;
            var selection = new EnvironmentSelection
            {
                dayEnvironment = arena.dayEnvironment,
                nightEnvironment = arena.nightEnvironment,
                daySkyboxType = arena.daySkyboxType,
                nightSkyboxType = arena.nightSkyboxType,
            };
            selection.onSelectionOfEnvironment.AddListener(() => root.SetActive(true));
            selections[i] = selection;
        }
        controller.environmentSelections = selections;
        var types = Enum.GetValues<Skybox_Type>();
        var skies = new SkyboxManager[types.Length];
        for (int i = 0; i < types.Length; i++) skies[i] = new SkyboxManager { skybox_Type = types[i], skybox = ArenaSkies.Create(types[i]) };
        controller.skyboxManagers = skies;
    }
}
