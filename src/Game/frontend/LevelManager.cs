using CrashDerby.Game.Core;

namespace Trevalo;

/// <summary>
/// A mode's level panel: lists its level buttons, opens those the mode's progress has reached
/// ("UnlockedLevelsCount" + mode: level n is open when n is at most the count) and takes the
/// player's pick, which opens the garage. A locked level refuses the pick.
/// </summary>
public class LevelManager : Component
{
    public LevelSelectionType levelSelectionType;
    public SceneObject? simpleButtonsParent;
    public SceneObject? scrollViewButtonsParent;
    public int selectedMode;
    public SceneObject? scrollView;
    public SceneObject[]? levelsArray;

    /// <summary>Told once the lock display changed, with the count it used (the panel's progress line and markers follow it).</summary>
    public IntEventList onLocksShown = new();

    protected override void Start()
    {
        selectedMode = StoredSelection.Mode;
        if (levelSelectionType == LevelSelectionType.SimpleButtons)
        {
            levelsArray = simpleButtonsParent is null ? [] : Utilities.HelperFunctions.GetAllChildSceneObjects(simpleButtonsParent, false);
            simpleButtonsParent?.SetActive(true);
            scrollView?.SetActive(false);
        }
        else
        {
            levelsArray = scrollViewButtonsParent is null ? [] : Utilities.HelperFunctions.GetAllChildSceneObjects(scrollViewButtonsParent, false);
            scrollView?.SetActive(true);
            simpleButtonsParent?.SetActive(false);
        }
        PreferenceStore.SetInt(PrefsConstants.TOTAL_LEVELS, levelsArray.Length);
        manageUiLock();
    }

    public void manageUiLock()
    {
        if (levelsArray is null) return;
        int count = UnlockedCount();
        for (int i = 0; i < levelsArray.Length; i++)
        {
            var level = levelsArray[i];
            bool open = i <= count;
            var button = level.GetComponent<Button>();
            if (button is not null) button.interactable = open;
            if (level.transform.childCount > 1) level.transform.GetChild(1).sceneObject.SetActive(!open);
        }
        onLocksShown.Invoke(count);
    }

    public void selectLevel(int selectedLevel)
    {
        if (selectedLevel > UnlockedCount())
        {
            Debug.Log("Level " + selectedLevel + " of mode " + selectedMode + " is locked; the pick is refused.");
            return;
        }
        PreferenceStore.SetInt(PrefsConstants.SELECTED_LEVEL, selectedLevel);
        SoundManager.Instance?.playButtonClickSound();
        // Back from the garage is one step back: to this list, the chosen level marked, not the mode cards.
        SelectionScreensManager.resumeMode = selectedMode;
        SelectionScreensManager.Instance?.backToGarage();
    }

    private int UnlockedCount() => StoredSelection.UnlockedLevels(selectedMode);
}
