using CrashDerby.Game.Frontend;

namespace Trevalo;

/// <summary>Yes and no of an exit dialog: yes quits (main menu) or returns to the main menu; no closes the dialog.</summary>
public class ExitDialogButtonHandler : Component
{
    public ExitDialogScene exitDialogScene;

    public void ExitYesPressed()
    {
        SoundManager.Instance?.playButtonClickSound();
        if (exitDialogScene == ExitDialogScene.OtherScene)
        {
            Time.timeScale = GameSettings.getResumedTimeScale();
            // Asked over the pause screen, the game would reach the menu muted.
            GameVolume.Unmute();
            SceneHandOver.LoadThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        }
        else
        {
            Debug.Log("Quitting Application");
            Application.Quit();
        }
    }

    public void ExitNoPressed()
    {
        var back = GameBackHandler.Instance;
        // The scale that held before the dialog: a screen that was holding the match keeps holding it.
        Time.timeScale = back is not null ? back.timeScaleToRestore : GameSettings.getResumedTimeScale();
        Destroy(sceneObject);
        SoundManager.Instance?.playButtonClickSound();
        if (back is not null) back.isDialogOpen = false;
    }
}
