using CrashDerby.Game.Frontend;
using CrashDerby.Game.Core;

namespace Trevalo;

/// <summary>
/// The result scene after a match: the success or failure screen by the match's outcome, the
/// rate counter moved, the event sting played, and next, home and restart. Next plays the next
/// level of the same mode at once, with the same car and arena; a next level that is locked, or
/// past the last, is refused.
/// </summary>
public class GameCompleteButtonHandler : Component
{
    private const int defaultTotalLevels = 10;

    public int totalLevels;
    public SceneObject? levelCompleteScreen;
    public SceneObject? levelFailedScreen;

    protected override void Awake() => totalLevels = PreferenceStore.GetInt(PrefsConstants.TOTAL_LEVELS, defaultTotalLevels);

    protected override void Start()
    {
        // The match loads this scene straight from its held end; play here runs at normal speed.
        Time.timeScale = GameSettings.getResumedTimeScale();
        if (GameController.levelCompleteStatus == LevelCompleteStatus.Successful)
        {
            levelCompleteScreen?.SetActive(true);
            RateUsDialog.Instance?.addRateUsCount();
            SoundManager.Instance?.PlayClip(GameSettings.getSuccessfulEventSound());
        }
        else
        {
            levelFailedScreen?.SetActive(true);
            RateUsDialog.Instance?.subtractRateUsCount();
            SoundManager.Instance?.PlayClip(GameSettings.getUnSuccessfulEventSound());
        }
    }

    /// <summary>Whether the mode just played has a level after the one just played, open to play.</summary>
    public bool hasNextLevel => NextLevel() is not null;

    public void NextLevelBtnClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        if (NextLevel() is not int next)
        {
            Debug.Log("No open level after level " + PlayedLevel() + " of mode " + PlayedMode() + "; next is refused.");
            return;
        }
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, next);
        // The mode, car and arena stay as stored: one press from a win to the next match.
        SceneHandOver.LoadThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
        Time.timeScale = GameSettings.getResumedTimeScale();
    }

    public void BackToHomeBtnClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        SceneHandOver.LoadThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        Time.timeScale = GameSettings.getResumedTimeScale();
        GameVolume.Unmute();
        AdsHandler.Instance?.showBackToHomeAd();
    }

    public void RestartBtnClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        SceneHandOver.LoadThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
        Time.timeScale = GameSettings.getResumedTimeScale();
        GameVolume.Unmute();
    }

    /// <summary>The level after the one just played: within the mode's levels and already open; null when there is none.</summary>
    private int? NextLevel()
    {
        int mode = PlayedMode();
        if (mode is < 0 or > 2) return null; // Free Mode has no levels
        int next = PlayedLevel() + 1;
        if (next > totalLevels - 1) return null;
        int open = StoredSelection.UnlockedLevels(mode);
        return next <= open ? next : null;
    }

    private static int PlayedMode() => StoredSelection.Mode;

    private static int PlayedLevel() => StoredSelection.Level();
}
