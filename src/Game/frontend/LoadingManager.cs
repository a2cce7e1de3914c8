using System.Globalization;
using CrashDerby.Platform.Ads;

namespace Trevalo;

/// <summary>
/// Brings in the scene named under "SceneToLoad": the main menu after a 2-second pause, the match
/// after the loading advert and a 4-second pause, anything else by an asynchronous load behind a
/// progress bar and a percentage. Run as the start-up scene it always goes to the main menu.
/// A match never starts under an advert: the loading advert's time counts toward the pause, and
/// the match comes in only once the advert has gone.
/// </summary>
public class LoadingManager : Component
{
    private const float mainMenuPause = 2f;
    private const float gamePlayPause = 4f;

    public SceneObject? loadingScreen;
    public Slider? slider;
    public Text? loadingPercentage;
    public bool showLoadingText;
    public SceneObject? loadingText;

    protected override void Start()
    {
        // A screen that left a held match restores the scale itself; the pauses here count scaled time.
        Time.timeScale = GameSettings.getResumedTimeScale();
        if (SceneManager.GetActiveScene().name == PrefsConstants.START_UP_LOADING_SCENE_NAME)
            PreferenceStore.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
        LoadScene(PreferenceStore.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME));
    }

    public void LoadScene(string sceneName) => StartCoroutine(loadAsychronously(sceneName));

    private IEnumerator loadAsychronously(string sceneName)
    {
        if (sceneName == PrefsConstants.MAIN_MENU_SCENE_NAME)
        {
            HideProgress();
            if (showLoadingText) loadingText?.SetActive(true);
            yield return new WaitForSeconds(mainMenuPause);
            SceneManager.LoadScene(sceneName);
            yield break;
        }
        if (sceneName == PrefsConstants.GAMEPLAY_SCENE_NAME)
        {
            // The pick is played: the next visit to the level selection opens on the modes again.
            SelectionScreensManager.resumeMode = -1;
            AdsHandler.Instance?.showLoadingAd();
            if (showLoadingText) loadingText?.SetActive(true);
            HideProgress();
            // Real time: the advert holds the game's scaled time while it is up.
            float waited = 0f;
            while (waited < gamePlayPause || AdScreen.current is not null)
            {
                waited += Time.unscaledDeltaTime;
                yield return null;
            }
            SceneManager.LoadScene(sceneName);
            yield break;
        }

        var operation = SceneManager.LoadSceneAsync(sceneName);
        loadingScreen?.SetActive(true);
        while (!operation.isDone)
        {
            float p = Math.Clamp(operation.progress, 0f, 1f);
            if (slider is not null) slider.value = p;
            if (loadingPercentage is not null) loadingPercentage.text = ((int)(p * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
            yield return null;
        }
    }

    private void HideProgress()
    {
        loadingPercentage?.sceneObject.SetActive(false);
        slider?.sceneObject.SetActive(false);
    }
}
