/*
 * Binds the dialog's controls to PlayerSettings, DisplaySettings and GameVolume, which hold the
 * values; the panel keeps no copy of its own. Changes come in two ways: listeners attached in
 * Awake write toggle and slider values straight through, and the public step and choose methods
 * write a new value and then redraw. Redrawing reads the settings back, so the labels show what
 * was stored rather than what was asked for. Controls are filled through the WithoutNotify
 * setters, so showing a value does not run the listener that would store it again.
 */
using System.Globalization;
using Trevalo;

namespace CrashDerby.Game.Frontend;

/// <summary>
/// The settings dialog of the main menu, in three tabs: general (panel slide-in, master volume,
/// driving controls), display (window size, full screen, vertical sync, frame cap, picture quality,
/// frame-rate readout) and a page listing every key. Each setting is stored and applied the moment
/// it changes. Escape steps back from the other tabs to the general one, then closes the dialog.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>
    /// Indexed by the stored quality number, so the order must match QualityDetails. The length
    /// also sets where StepQuality wraps.
    /// </summary>
    private static readonly string[] QualityNames = ["Low", "Medium", "High", "Auto"];

    /// <summary>
    /// The last entry is empty because ShowDisplay composes the note for Auto itself.
    /// </summary>
    private static readonly string[] QualityDetails =
    [
        "Half-size 3D view, short soft shadows, fewer particles",
        "Two-thirds-size 3D view, mid-range shadows, reflections",
        "Full-size 3D view, long sharp shadows, every effect",
        "",
    ];

    public SceneObject? mainPage;
    public SceneObject? displayPage;
    public SceneObject? controlsPage;
    public Image? generalTab;
    public Image? displayTab;
    public Image? controlsTab;

    public Toggle? slideInToggle;
    public Slider? volumeSlider;
    public Text? volumeValue;
    public Image? keyboardChoice;
    public Image? onScreenChoice;

    public Text? windowSizeValue;
    public Text? windowSizeNote;
    public Toggle? fullScreenToggle;
    public Text? fullScreenNote;
    public Toggle? vsyncToggle;
    public Text? frameCapValue;
    public Text? qualityValue;
    public Text? qualityNote;
    public Toggle? frameRateToggle;
    public Text? versionText;

    public bool isOpen => sceneObject.activeSelf;

    protected override void Awake()
    {
        slideInToggle?.onValueChanged.AddListener(on => PlayerSettings.slideIn = on);
        fullScreenToggle?.onValueChanged.AddListener(on => PlayerSettings.fullScreen = on);
        vsyncToggle?.onValueChanged.AddListener(on => DisplaySettings.vsync = on);
        frameRateToggle?.onValueChanged.AddListener(on => DisplaySettings.showFrameRate = on);
        // The slider gives a fraction but the volume is a whole percentage: 49.6 is stored as 50.
        // The label is then refreshed from the stored value, not from the slider's.
        volumeSlider?.onValueChanged.AddListener(value =>
        {
            GameVolume.MasterPercent = (int)MathF.Round(value);
            ShowVolume();
        });
    }

    /// <summary>
    /// Compares before setting, so the toggle is touched only when the screen's mode has changed
    /// behind it, and sets it silently so the change is not sent back as a new choice.
    /// </summary>
    protected override void Update()
    {
        // F11 switches full screen while the dialog is open.
        if (fullScreenToggle is not null && fullScreenToggle.isOn != Screen.fullScreen) fullScreenToggle.SetIsOnWithoutNotify(Screen.fullScreen);
    }

    public void Open()
    {
        SoundManager.Instance?.playButtonClickSound();
        sceneObject.SetActive(true);
        // Reopening starts on the general tab, whichever tab was showing at the last close.
        ShowPage(mainPage);
        slideInToggle?.SetIsOnWithoutNotify(PlayerSettings.slideIn);
        volumeSlider?.SetValueWithoutNotify(GameVolume.MasterPercent);
        ShowVolume();
        ShowControllerChoice();
        ShowDisplay();
    }

    public void Close()
    {
        SoundManager.Instance?.playButtonClickSound();
        sceneObject.SetActive(false);
    }

    public void ShowSettings()
    {
        SoundManager.Instance?.playButtonClickSound();
        ShowPage(mainPage);
    }

    public void ShowDisplaySettings()
    {
        SoundManager.Instance?.playButtonClickSound();
        // Refilled on each visit, before the page appears, since values such as full screen can
        // change after Open filled it.
        ShowDisplay();
        ShowPage(displayPage);
    }

    public void ShowControls()
    {
        SoundManager.Instance?.playButtonClickSound();
        ShowPage(controlsPage);
    }

    public void ChooseKeyboard() => ChooseControls(PlayerSettings.KeyboardControls);

    public void ChooseOnScreen() => ChooseControls(PlayerSettings.OnScreenControls);

    /// <summary>The next (+1) or previous (-1) window size that fits the screen; leaves full screen, so the player sees it.</summary>
    public void StepWindowSize(int step)
    {
        SoundManager.Instance?.playButtonClickSound();
        var sizes = WindowSizes.Fitting(Display.desktopWidth, Display.desktopHeight);
        // The stored size need not be in the list, so the step starts from the nearest entry. On a
        // 1920 × 1080 desktop six sizes fit; one step up from the last is Wrap(6, 6) = 0, back to
        // 960 × 540. Fitting returns at least one size, which Wrap needs.
        DisplaySettings.windowSize = sizes[Wrap(NearestSize(sizes, DisplaySettings.windowSize) + step, sizes.Length)];
        if (Screen.fullScreen) PlayerSettings.fullScreen = false;
        ShowDisplay();
    }

    public void StepFrameCap(int step)
    {
        SoundManager.Instance?.playButtonClickSound();
        var caps = DisplaySettings.FrameCaps;
        // A cap missing from the list has index -1, so a step of +1 lands on the first entry.
        DisplaySettings.frameCap = caps[Wrap(Array.IndexOf(caps, DisplaySettings.frameCap) + step, caps.Length)];
        ShowDisplay();
    }

    /// <summary>Low, Medium, High, Auto and round again.</summary>
    public void StepQuality(int step)
    {
        SoundManager.Instance?.playButtonClickSound();
        DisplaySettings.quality = Wrap(DisplaySettings.quality + step, QualityNames.Length);
        ShowDisplay();
    }

    /// <summary>The back key's step: from another tab to the general one, from there out; false when closed.</summary>
    public bool StepBack()
    {
        if (!isOpen) return false;
        // Without a main page there is nothing to step back to, so the dialog closes at once. Both
        // branches play the click themselves.
        if (mainPage is not null && !mainPage.activeSelf) ShowSettings();
        else Close();
        return true;
    }

    private void ChooseControls(int type)
    {
        SoundManager.Instance?.playButtonClickSound();
        PlayerSettings.controllerType = type;
        ShowControllerChoice();
    }

    /// <summary>
    /// A null page falls back to the general one, so a tab whose page is not assigned leads there
    /// instead of to an empty dialog. Pages and tab colours are set from the same comparison, which
    /// keeps them in step.
    /// </summary>
    private void ShowPage(SceneObject? page)
    {
        page ??= mainPage;
        mainPage?.SetActive(page == mainPage);
        displayPage?.SetActive(page == displayPage);
        controlsPage?.SetActive(page == controlsPage);
        Highlight(generalTab, page == mainPage);
        Highlight(displayTab, page == displayPage);
        Highlight(controlsTab, page == controlsPage);
    }

    private void ShowVolume()
    {
        if (volumeValue is not null) volumeValue.text = GameVolume.MasterPercent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void ShowControllerChoice()
    {
        // Any stored type other than the keyboard one lights the on-screen choice.
        bool keyboard = PlayerSettings.controllerType == PlayerSettings.KeyboardControls;
        Highlight(keyboardChoice, keyboard);
        Highlight(onScreenChoice, !keyboard);
    }

    /// <summary>Fills the display tab from what is stored and what the screen offers.</summary>
    private void ShowDisplay()
    {
        // A desktop width of 0 means the size is not known yet, so the notes use general wording
        // instead of printing zeros.
        string desktop = Display.desktopWidth > 0 ? WindowSizes.Label((Display.desktopWidth, Display.desktopHeight)) : "the desktop's size";
        if (windowSizeValue is not null) windowSizeValue.text = WindowSizes.Label(DisplaySettings.windowSize);
        if (windowSizeNote is not null) windowSizeNote.text = Display.desktopWidth > 0 ? "Sizes that fit your " + desktop + " screen" : "The window's size when not full screen";
        if (fullScreenNote is not null) fullScreenNote.text = "Borderless at " + desktop + " (F11)";
        fullScreenToggle?.SetIsOnWithoutNotify(Screen.fullScreen);
        vsyncToggle?.SetIsOnWithoutNotify(DisplaySettings.vsync);
        frameRateToggle?.SetIsOnWithoutNotify(DisplaySettings.showFrameRate);
        int cap = DisplaySettings.frameCap;
        // A cap of 0 stands for no cap and is shown as a word.
        if (frameCapValue is not null) frameCapValue.text = cap == 0 ? "Off" : cap.ToString(CultureInfo.InvariantCulture);
        int quality = DisplaySettings.quality;
        // The stored quality must be a valid index into QualityNames; a number outside it would
        // throw here.
        if (qualityValue is not null) qualityValue.text = QualityNames[quality];
        if (qualityNote is not null)
        {
            // Auto has a note of its own: the level a match settled on once one has been measured,
            // otherwise how the choice will be made.
            qualityNote.text = quality != DisplaySettings.AutoQuality ? QualityDetails[quality]
                : DisplaySettings.autoMeasured ? "Measured in a match: " + DisplaySettings.LevelName(DisplaySettings.autoLevel)
                : "Starts at High, steps down in a match if it runs slow";
        }
    }

    private static void Highlight(Image? choice, bool on)
    {
        if (choice is null) return;
        choice.color = on ? UiPalette.accent : UiPalette.panelRaised;
        // The label is found by its child name, so renaming that child leaves the text colour
        // unchanged while the background still switches.
        if (choice.transform.Find("Label")?.GetComponent<Text>() is { } label) label.color = on ? UiPalette.textOnAccent : UiPalette.text;
    }

    /// <summary>
    /// Nearest by area, not by width or height: 1300 × 700 is 910,000 pixels, 11,600 from 1280 ×
    /// 720 and 139,088 from 1366 × 768, so the former wins. On a tie the earlier entry stays. The
    /// caller uses the result as an index, so the list must not be empty.
    /// </summary>
    private static int NearestSize((int Width, int Height)[] sizes, (int Width, int Height) size)
    {
        int best = 0;
        for (int i = 1; i < sizes.Length; i++)
            if (Math.Abs(sizes[i].Width * sizes[i].Height - size.Width * size.Height) < Math.Abs(sizes[best].Width * sizes[best].Height - size.Width * size.Height)) best = i;
        return best;
    }

    /// <summary>
    /// In C# the remainder keeps the sign of the index, hence the second step: for -1 of 4, -1 + 4
    /// = 3, the last entry; for 4 of 4 the result is 0. The count must be above zero, or the
    /// division throws.
    /// </summary>
    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
