using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;

namespace Trevalo;

/// <summary>
/// The pause screen of a match and its buttons: pause, resume, home and restart, and Escape,
/// which opens the pause screen and closes it again. Pausing slows the world to the paused time
/// scale, stops the clock and mutes the sound; resuming brings back the time scale that held
/// before (so the objective screen's hold stays), the clock and the sound. Once the match has
/// ended the pause is no longer offered, and leaving the scene always ends the mute.
/// </summary>
public class GamePlayButtonHandler : Component
{
    public SceneObject? pauseScreen;

    /// <summary>The gamepad's start button pauses too; its B stays free for driving.</summary>
    private const KeyCode pauseKey = KeyCode.JoystickButton7;

    private bool paused;
    private float timeScaleBefore = 1f;
    private bool clockHeld;

    /// <summary>Whether the pause screen holds the match.</summary>
    public bool isPaused => paused;

    protected override void Start()
    {
        // The pause screen's buttons answer the arrows and Enter too; Escape is read here.
        if (pauseScreen is not null && pauseScreen.GetComponent<MenuFocus>() is null) pauseScreen.AddComponent<MenuFocus>();
    }

    protected override void Update()
    {
        // Each reader takes the press it acts on: Escape that closes an advert over the pause screen leaves the pause up.
        if (paused)
        {
            // Escape or the pad's B go back to the match, as from any dialog; Start too, as it paused.
            object layer = pauseScreen is not null ? pauseScreen : this;
            if (MenuKeys.UseCancel(layer) || (InputFocus.HasFocus(layer) && Input.UseKeyDown(pauseKey))) ResumeBtnClicked();
        }
        else if (MenuKeys.UseEscape(this) || (InputFocus.HasFocus(this) && Input.UseKeyDown(pauseKey)))
        {
            PauseBtnClicked();
        }
    }

    public void PauseBtnClicked()
    {
        if (paused || GameController.Instance is { hasEnded: true }) return;
        paused = true;
        if (pauseScreen is not null) pauseScreen.SetActive(true);
        else Debug.LogError("Pause Screen Missing!!!");
        timeScaleBefore = Time.timeScale;
        Time.timeScale = GameSettings.getPausedTimeScale();
        SoundManager.Instance?.playButtonClickSound();
        AdsHandler.Instance?.showGamePauseAd();
        GameVolume.Mute();
        var clock = Timer.Instance;
        clockHeld = clock is not null && clock.isTicking;
        if (clockHeld) clock!.PauseTimer();
    }

    public void ResumeBtnClicked()
    {
        if (!paused) return;
        paused = false;
        if (pauseScreen is not null) pauseScreen.SetActive(false);
        else Debug.LogError("Pause Screen Missing!!!");
        Time.timeScale = timeScaleBefore;
        SoundManager.Instance?.playButtonClickSound();
        GameVolume.Unmute();
        if (clockHeld) Timer.Instance?.ResumeTimer();
        clockHeld = false;
    }

    public void BackToHomeBtnClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        PreferenceStore.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
        SceneManager.LoadScene(PrefsConstants.LOADING_SCENE_NAME);
        AdsHandler.Instance?.showBackToHomeAd();
        Time.timeScale = GameSettings.getResumedTimeScale();
        GameVolume.Unmute();
    }

    /// <summary>Plays the match again with the same stored mode, level, vehicle and arena.</summary>
    public void RestartBtnClicked()
    {
        SoundManager.Instance?.playButtonClickSound();
        PreferenceStore.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.GAMEPLAY_SCENE_NAME);
        SceneManager.LoadScene(PrefsConstants.LOADING_SCENE_NAME);
        Time.timeScale = GameSettings.getResumedTimeScale();
        GameVolume.Unmute();
    }

    protected override void OnDestroy()
    {
        if (paused) GameVolume.Unmute();
    }
}
