using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// Switches scenes. A load asked during a frame happens at its end; an asynchronous load builds
/// the new scene a step per frame while the old one runs on. An unknown scene name is logged and
/// the fallback scene (the main menu, set by the game) is loaded instead.
/// </summary>
public static class SceneManager
{
    /// <summary>The scene loaded in place of an unknown name.</summary>
    public static string? fallbackSceneName { get; set; }

    public static Scene GetActiveScene() => FrameLoop.Current.Scenes.Active;

    public static int sceneCountInBuildSettings => SceneBuildList.Count;

    public static void LoadScene(string sceneName) => FrameLoop.Current.Scenes.RequestLoad(sceneName);

    public static void LoadScene(int buildIndex)
    {
        var definition = SceneBuildList.Get(buildIndex);
        FrameLoop.Current.Scenes.RequestLoad(definition?.name ?? "#" + buildIndex);
    }

    public static SceneLoadOperation LoadSceneAsync(string sceneName) => FrameLoop.Current.Scenes.RequestLoadAsync(sceneName);
}
