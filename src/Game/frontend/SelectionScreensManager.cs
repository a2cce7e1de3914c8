using CrashDerby.Game.Frontend;
using CrashDerby.Game.Core;

namespace Trevalo;

/// <summary>
/// The level-selection scene: the mode panel, a level panel per mode, the Free Mode gate and its
/// notice, and the ways out. The scene opens on the mode panel, or, after a won match's next, on
/// the panel of the mode just played with the next level marked.
/// </summary>
public class SelectionScreensManager : Component
{
    public static SelectionScreensManager? Instance;

    /// <summary>Set by the result screen's next: the mode whose panel the scene opens on; −1 opens the mode panel.</summary>
    public static int resumeMode = -1;

    public int levelToUnlockForFreeMode = 5;
    public SceneObject? noticeScreen;
    public SceneObject? timedSurvivalPanel;
    public SceneObject? lastSurvivalPanel;
    public SceneObject? challengesPanel;
    public SceneObject? gameModePanel;

    /// <summary>The level the scene opened with marked as the next to play; −1 for none.</summary>
    public int nextLevel { get; private set; } = -1;

    private static readonly int[] levelModes = [0, 1, 2];

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        int mode = resumeMode;
        int level = StoredSelection.Level();
        resumeMode = -1;
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        StoredSelection.LeaveFreeMode();
        if (mode < 0 || PanelOf(mode) is null) return;
        nextLevel = level;
        ShowLevelPanel(mode, withClick: false);
    }

    public void showTimedSurvivalPanel() => ShowLevelPanel(1, withClick: true);

    public void showLastSurvivalPanel() => ShowLevelPanel(2, withClick: true);

    /// <summary>The objective levels ("Challenges"), played in the Level mode.</summary>
    public void showChallengesPanel() => ShowLevelPanel(0, withClick: true);

    public void showGameModePanel()
    {
        SoundManager.Instance?.playButtonClickSound();
        gameModePanel?.SetActive(true);
        timedSurvivalPanel?.SetActive(false);
        lastSurvivalPanel?.SetActive(false);
        challengesPanel?.SetActive(false);
    }

    public void startFreeMode()
    {
        SoundManager.Instance?.playButtonClickSound();
        if (FreeModeProgress() < levelToUnlockForFreeMode)
        {
            noticeScreen?.SetActive(true);
            return;
        }
        // The garage picks the car and the arena first; the mode of the level lists stays stored
        // underneath, for the next match that is not Free Mode's.
        StoredSelection.ChooseFreeMode();
        SceneHandOver.LoadThroughLoading(PrefsConstants.GARAGE_SCENE_NAME);
    }

    /// <summary>The progress that opens Free Mode: the best of the plain count and each mode's own.</summary>
    public static int FreeModeProgress()
    {
        int best = PreferenceStore.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 0, 0, int.MaxValue);
        foreach (int mode in levelModes) best = Math.Max(best, StoredSelection.UnlockedLevels(mode));
        return best;
    }

    public void NoticeOkButton()
    {
        SoundManager.Instance?.playButtonClickSound();
        noticeScreen?.SetActive(false);
    }

    public void backToMainMenu()
    {
        SceneHandOver.LoadThroughLoading(PrefsConstants.MAIN_MENU_SCENE_NAME);
        SoundManager.Instance?.playButtonClickSound();
        AdsHandler.Instance?.showBackToHomeAd();
    }

    public void backToGarage()
    {
        SceneHandOver.LoadThroughLoading(PrefsConstants.GARAGE_SCENE_NAME);
        SoundManager.Instance?.playButtonClickSound();
    }

    public void startGamePlay()
    {
        SoundManager.Instance?.playButtonClickSound();
        SceneHandOver.LoadThroughLoading(PrefsConstants.GAMEPLAY_SCENE_NAME);
    }

    /// <summary>The back key's step: the notice closes, a level panel goes back to the modes; false on the mode panel.</summary>
    public bool StepBack()
    {
        if (noticeScreen is not null && noticeScreen.activeSelf)
        {
            NoticeOkButton();
            return true;
        }
        if (gameModePanel is not null && !gameModePanel.activeSelf)
        {
            showGameModePanel();
            return true;
        }
        return false;
    }

    private void ShowLevelPanel(int mode, bool withClick)
    {
        if (withClick) SoundManager.Instance?.playButtonClickSound();
        PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, mode);
        gameModePanel?.SetActive(false);
        foreach (int other in levelModes)
            if (other != mode) PanelOf(other)?.SetActive(false);
        var panel = PanelOf(mode);
        panel?.SetActive(true);
        panel?.GetComponent<LevelManager>()?.manageUiLock();
    }

    private SceneObject? PanelOf(int mode) => mode switch
    {
        0 => challengesPanel,
        1 => timedSurvivalPanel,
        2 => lastSurvivalPanel,
        _ => null,
    };
}
