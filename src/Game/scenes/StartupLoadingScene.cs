/// <summary>The first scene of a run: the game's name while the main menu is brought in.</summary>
internal static class StartupLoadingScene
{
    public static void Build(Scene scene)
    {
        _ = scene;
        new SceneObject("Startup Loading");
    }
}
