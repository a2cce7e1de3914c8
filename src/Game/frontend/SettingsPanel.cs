using System.Globalization;
using Trevalo;

namespace CrashDerby.Game.Frontend;

/// <summary>
/// The settings dialog of the main menu: panel slide-in, full screen, master volume and driving
/// controls, each stored the moment it changes, and a page listing every key. Escape steps back
/// from the key page to the settings, then closes the dialog.
/// </summary>
public sealed class SettingsPanel : Component
{
    public SceneObject? mainPage;
    public SceneObject? controlsPage;
    public Toggle? slideInToggle;
    public Toggle? fullScreenToggle;
    public Slider? volumeSlider;
    public Text? volumeValue;
    public Image? keyboardChoice;
    public Image? onScreenChoice;

    public bool isOpen => sceneObject.activeSelf;

    protected override void Awake()
    {
        slideInToggle?.onValueChanged.AddListener(on => PlayerSettings.slideIn = on);
        fullScreenToggle?.onValueChanged.AddListener(on => PlayerSettings.fullScreen = on);
        volumeSlider?.onValueChanged.AddListener(value =>
        {
            GameVolume.MasterPercent = (int)MathF.Round(value);
            ShowVolume();
        });
    }

    public void Open()
    {
        SoundManager.Instance?.playButtonClickSound();
        sceneObject.SetActive(true);
        ShowPage(controls: false);
        slideInToggle?.SetIsOnWithoutNotify(PlayerSettings.slideIn);
        fullScreenToggle?.SetIsOnWithoutNotify(Screen.fullScreen);
        volumeSlider?.SetValueWithoutNotify(GameVolume.MasterPercent);
        ShowVolume();
        ShowControllerChoice();
    }

    public void Close()
    {
        SoundManager.Instance?.playButtonClickSound();
        sceneObject.SetActive(false);
    }

    public void ShowControls()
    {
        SoundManager.Instance?.playButtonClickSound();
        ShowPage(controls: true);
    }

    public void ShowSettings()
    {
        SoundManager.Instance?.playButtonClickSound();
        ShowPage(controls: false);
    }

    public void ChooseKeyboard() => ChooseControls(PlayerSettings.KeyboardControls);

    public void ChooseOnScreen() => ChooseControls(PlayerSettings.OnScreenControls);

    /// <summary>The back key's step: from the key page to the settings, from the settings out; false when closed.</summary>
    public bool StepBack()
    {
        if (!isOpen) return false;
        if (controlsPage is not null && controlsPage.activeSelf) ShowSettings();
        else Close();
        return true;
    }

    private void ChooseControls(int type)
    {
        SoundManager.Instance?.playButtonClickSound();
        PlayerSettings.controllerType = type;
        ShowControllerChoice();
    }

    private void ShowPage(bool controls)
    {
        mainPage?.SetActive(!controls);
        controlsPage?.SetActive(controls);
    }

    private void ShowVolume()
    {
        if (volumeValue is not null) volumeValue.text = GameVolume.MasterPercent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void ShowControllerChoice()
    {
        bool keyboard = PlayerSettings.controllerType == PlayerSettings.KeyboardControls;
        if (keyboardChoice is not null) keyboardChoice.color = keyboard ? UiPalette.accent : UiPalette.panelRaised;
        if (onScreenChoice is not null) onScreenChoice.color = keyboard ? UiPalette.panelRaised : UiPalette.accent;
        if (keyboardChoice?.transform.Find("Label")?.GetComponent<Text>() is { } k) k.color = keyboard ? UiPalette.textOnAccent : UiPalette.text;
        if (onScreenChoice?.transform.Find("Label")?.GetComponent<Text>() is { } o) o.color = keyboard ? UiPalette.text : UiPalette.textOnAccent;
    }
}
