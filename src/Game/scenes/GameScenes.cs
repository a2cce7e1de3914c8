/// <summary>The build list: every scene the game can load, in build-index order.</summary>
internal static class GameScenes
{
    public const string StartupLoading = "StartupLoading";

    public static void RegisterAll()
    {
        SceneBuildList.Add(new SceneDefinition(StartupLoading, StartupLoadingScene.Build));
    }
}
