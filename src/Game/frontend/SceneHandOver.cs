namespace CrashDerby.Game.Frontend;

/// <summary>The common way from one screen to the next: the target's name under "SceneToLoad", then the loading scene.</summary>
public static class SceneHandOver
{
    public static void LoadThroughLoading(string sceneName)
    {
        PreferenceStore.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        SceneManager.LoadScene(PrefsConstants.LOADING_SCENE_NAME);
    }
}
