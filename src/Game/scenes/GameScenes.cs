/// <summary>The build list: every scene the game can load, in build-index order.</summary>
internal static class GameScenes
{
    public static void RegisterAll()
    {
        SceneBuildList.Add(new SceneDefinition(PrefsConstants.START_UP_LOADING_SCENE_NAME, StartupLoadingScene.Build));

        // Development sandboxes: one screen each, to look at one thing.
        SceneBuildList.Add(new SceneDefinition("Showroom", ShowroomScene.Build));
        SceneBuildList.Add(new SceneDefinition("TestDrive", TestDriveScene.Build));
        SceneBuildList.Add(new SceneDefinition("ArenaTour", ArenaTourScene.Build));
        // An unknown scene name lands the player on the main menu rather than nowhere.
        SceneManager.fallbackSceneName = PrefsConstants.MAIN_MENU_SCENE_NAME;
    }
}
