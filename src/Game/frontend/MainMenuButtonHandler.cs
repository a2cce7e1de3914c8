using CrashDerby.Game.Frontend;
using CrashDerby.Game.Core;
using CrashDerby.Game.Frontend.UI;

namespace Trevalo;

/// <summary>
/// The main menu's buttons: on to level selection or the garage, the three outside links (a link
/// that cannot be opened says so on screen, with its address), and in test builds the debug
/// buttons drawn in the corner (delete the store, a coin gift, open every level).
/// </summary>
public class MainMenuButtonHandler : Component
{
    private const int coinsGift = 1000000;
    private const int defaultTotalLevels = 10;
    private static readonly int[] levelModes = [0, 1, 2];

    /// <summary>Where the menu says that a link could not be opened.</summary>
    public LinkNotice? linkNotice;

    public void startLevelSelection() => LeaveFor(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);

    /// <summary>The garage straight from the menu plays the mode of the level lists, never a Free Mode pick made before.</summary>
    public void startGarage()
    {
        StoredSelection.LeaveFreeMode();
        LeaveFor(PrefsConstants.GARAGE_SCENE_NAME);
    }

    public void moreAppsButtonPressed()
    {
        Open(StoreLinks.Current.moreAppsUrl);
        SoundManager.Instance?.playButtonClickSound();
    }

    public void privacyPolicyButtonPressed()
    {
        Open(StoreLinks.Current.privacyPolicyUrl);
        SoundManager.Instance?.playButtonClickSound();
    }

    public void rateUsButtonPressed()
    {
        SoundManager.Instance?.playButtonClickSound();
        Open(StoreLinks.AppPage());
    }

    private void Open(string url)
    {
        if (!Application.OpenURL(url)) linkNotice?.Show(url);
    }

    private void LeaveFor(string sceneName)
    {
        if (SceneManager.GetActiveScene().name == PrefsConstants.MAIN_MENU_SCENE_NAME) AdsHandler.Instance?.showStartupAd();
        SceneHandOver.LoadThroughLoading(sceneName);
        SoundManager.Instance?.playButtonClickSound();
    }

    protected override void OnGUI()
    {
        if (!GameSettings.getIsTestBuild()) return;
        if (ImmediateGui.Button("Delete Pref"))
        {
            PreferenceStore.DeleteAll();
            Debug.Log("Pref Deleted");
            // The menu's balance and welcome offer came from the store that is now empty.
            SceneManager.LoadScene(PrefsConstants.MAIN_MENU_SCENE_NAME);
        }
        if (ImmediateGui.Button("Coins Gift"))
        {
            var wallet = CoinManager.Instance;
            if (wallet is not null) wallet.AddCoins(coinsGift);
            else CoinManager.CreditStoredBalance(coinsGift);
        }
        if (ImmediateGui.Button("Unlock Levels"))
        {
            int total = PreferenceStore.GetInt(PrefsConstants.TOTAL_LEVELS, defaultTotalLevels);
            PreferenceStore.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, total);
            // The level lists read each mode's own count.
            foreach (int mode in levelModes) PreferenceStore.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT + mode, total);
        }
    }
}
