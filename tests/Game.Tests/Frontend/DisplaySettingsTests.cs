/*
 * Sets display options through PreferenceStore, DisplaySettings or the settings panel, then reads
 * Display, Screen and RenderQuality to see that they took effect. Stored values travel from the
 * store through ApplyStored(), while a property or a panel control stores and applies in one go.
 * These are global states, so the constructor rebuilds the scene list and Dispose leaves full
 * screen before the fixture goes. The Auto level is a separate measured value that counts only
 * while Auto is the chosen quality.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Boot;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Scenes;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>The display settings: stored as they change, applied to the window and the renderer at once, bad stored values read as defaults.</summary>
public sealed class DisplaySettingsTests : IDisposable
{
    private readonly FrontendFixture _game = new();

    public DisplaySettingsTests()
    {
        // Emptied first so that registering before each test does not pile up on the last one's
        // entries. The panel test needs the list to load "MainMenu" by name.
        SceneBuildList.Clear();
        GameScenes.RegisterAll();
    }

    public void Dispose()
    {
        Screen.fullScreen = false;
        _game.Dispose();
    }

    /// <summary>
    /// Key, stored value and the value expected back. Sizes that are malformed, negative or not on
    /// offer give 1280x720, unknown caps give 0 (off), and quality outside its range gives 3, which
    /// is Auto. Vsync has no bad numbers: 0 is off, and 5 reads as on.
    /// </summary>
    public static TheoryData<string, object, object> StoredValuesTheGameDoesNotKnow => new()
    {
        { "WindowSize", "banana", "1280x720" },
        { "WindowSize", "100x100", "1280x720" },
        { "WindowSize", "1920x", "1280x720" },
        { "WindowSize", "-1920x1080", "1280x720" },
        { "WindowSize", "1600x900", "1600x900" },
        { "FrameCap", 77, 0 },
        { "FrameCap", -30, 0 },
        { "FrameCap", 144, 144 },
        { "Quality", 9, 3 },
        { "Quality", -1, 3 },
        { "Quality", 1, 1 },
        { "Vsync", 0, false },
        { "Vsync", 5, true },
    };

    [Theory]
    [MemberData(nameof(StoredValuesTheGameDoesNotKnow))]
    public void AStoredValueIsReadBackOrFallsToItsDefault(string key, object stored, object expected)
    {
        // The values are boxed so that one table can hold numbers and text; the runtime type
        // decides which setter writes the key.
        if (stored is int number) PreferenceStore.SetInt(key, number);
        else PreferenceStore.SetString(key, (string)stored);
        // Each arm is boxed to object, so the expected value must match in type as well: an int
        // for the cap and quality, a bool for vsync.
        object read = key switch
        {
            "WindowSize" => WindowSizes.Format(DisplaySettings.windowSize),
            "FrameCap" => DisplaySettings.frameCap,
            "Quality" => DisplaySettings.quality,
            _ => DisplaySettings.vsync,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void StoredSettingsReachTheWindowAndTheRendererBeforeTheFirstFrame()
    {
        PreferenceStore.SetString("WindowSize", "1600x900");
        PreferenceStore.SetInt("Vsync", 0);
        PreferenceStore.SetInt("FrameCap", 120);
        PreferenceStore.SetInt("Quality", 1);
        PreferenceStore.SetInt("ShowFrameRate", 1);
        DisplaySettings.ApplyStored();
        // Read straight after ApplyStored() with no frame stepped between, so the settings must be
        // applied at once rather than on the next update.
        Assert.Equal((1600, 900), (Display.windowWidth, Display.windowHeight));
        Assert.False(Display.vsync);
        Assert.Equal(120, Display.frameCap);
        Assert.Equal(120, Display.targetRate);
        Assert.Equal(QualityLevel.Medium, RenderQuality.level);
        Assert.True(DisplaySettings.frameRateShown);
    }

    [Fact]
    public void AutoUsesWhatItMeasuredUntilTheWindowSizeOrTheChoiceChanges()
    {
        DisplaySettings.quality = DisplaySettings.AutoQuality;
        Assert.Equal(QualityLevel.High, RenderQuality.level); // nothing measured yet
        // Storing a level marks Auto as measured and applies that level immediately.
        DisplaySettings.autoLevel = QualityLevel.Low;
        Assert.Equal(QualityLevel.Low, RenderQuality.level);
        Assert.True(DisplaySettings.autoMeasured);

        DisplaySettings.windowSize = (1024, 576); // fewer pixels: measure again
        Assert.False(DisplaySettings.autoMeasured);
        Assert.Equal(QualityLevel.High, RenderQuality.level);

        DisplaySettings.autoLevel = QualityLevel.Medium;
        // A fixed choice wins over the measured Medium, and returning to Auto must not bring that
        // Medium back.
        DisplaySettings.quality = (int)QualityLevel.Low;
        Assert.Equal(QualityLevel.Low, RenderQuality.level);
        DisplaySettings.quality = DisplaySettings.AutoQuality; // chosen again: a fresh measurement
        Assert.False(DisplaySettings.autoMeasured);
    }

    /// <summary>
    /// Both sides have to fit. A 1280 by 1024 desktop is tall enough for 1366x768 but too narrow,
    /// so 1280x720 is its largest.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, "1920x1080")]
    [InlineData(1366, 768, "1366x768")]
    [InlineData(1280, 1024, "1280x720")]
    [InlineData(800, 600, "960x540")] // smaller than every size: the smallest is still offered
    [InlineData(0, 0, "3840x2160")] // not known yet: every size
    public void WindowSizesOnOfferFitTheScreen(int desktopWidth, int desktopHeight, string largest)
    {
        var sizes = WindowSizes.Fitting(desktopWidth, desktopHeight);
        // The last entry is the largest because the list runs by rising width, which the next line
        // checks.
        Assert.Equal(largest, WindowSizes.Format(sizes[^1]));
        Assert.Equal(sizes.OrderBy(s => s.Width).ToArray(), sizes);
    }

    [Fact]
    public void TheDisplayTabStoresAndAppliesEachChoiceAndEscapeStepsBackToTheGeneralTab()
    {
        PreferenceStore.SetInt("WelcomeBonusClaimed", 1); // its dialog would hold Escape
        // Set before the menu loads, so the panel offers sizes up to 1600x900 and no larger.
        Display.SetDesktop(1600, 900, 75);
        _game.Run.LoadScene("MainMenu");
        _game.Step(2);
        // The panel is still closed, so the search has to include inactive objects.
        var settings = SceneObject.FindObjectOfType<SettingsPanel>(includeInactive: true)!;
        settings.Open();
        settings.ShowDisplaySettings();
        _game.Step();
        Assert.True(settings.displayPage!.activeSelf);
        Assert.Equal("1280 × 720", settings.windowSizeValue!.text);
        Assert.Contains("1600 × 900", settings.windowSizeNote!.text);
        Assert.Equal(GameVersion.Title, settings.versionText!.text);

        // Starts from the default 1280x720. The three steps up give 1366x768, then 1600x900, then
        // wrap round to 960x540.
        settings.StepWindowSize(1);
        Assert.Equal("1366x768", PreferenceStore.GetString("WindowSize"));
        Assert.Equal((1366, 768), (Display.windowWidth, Display.windowHeight));
        settings.StepWindowSize(1);
        settings.StepWindowSize(1); // past the largest that fits: round to the smallest
        Assert.Equal("960x540", PreferenceStore.GetString("WindowSize"));
        Assert.Equal("960 × 540", settings.windowSizeValue.text);

        // Setting isOn runs the toggle's change handler, so this follows the same path as a
        // player's click.
        settings.fullScreenToggle!.isOn = true;
        Assert.True(Screen.fullScreen);
        settings.StepWindowSize(-1); // a size the player can see: out of full screen
        Assert.False(Screen.fullScreen);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check too. The vsync check below does the same.
        Assert.Equal(0, PreferenceStore.GetInt("Fullscreen", 1));

        settings.vsyncToggle!.isOn = false;
        Assert.Equal(0, PreferenceStore.GetInt("Vsync", 1));
        Assert.False(Display.vsync);
        // One step up from Off gives 30, the lowest cap; with vsync already off, the target rate
        // follows it.
        settings.StepFrameCap(1);
        Assert.Equal(30, PreferenceStore.GetInt("FrameCap", 0));
        Assert.Equal(30, Display.targetRate);
        Assert.Equal("30", settings.frameCapValue!.text);
        settings.StepFrameCap(-2); // from 30 back past Off to the highest cap
        Assert.Equal(144, Display.frameCap);

        Assert.Equal("Auto", settings.qualityValue!.text);
        settings.StepQuality(1); // Auto is last: round to Low
        Assert.Equal(0, PreferenceStore.GetInt("Quality", 3));
        Assert.Equal(QualityLevel.Low, RenderQuality.level);
        Assert.Equal("Low", settings.qualityValue.text);
        settings.StepQuality(-1);
        Assert.Equal("Auto", settings.qualityValue.text);
        // Auto is chosen again with nothing measured, so it runs at High until a measurement says
        // otherwise.
        Assert.Equal(QualityLevel.High, RenderQuality.level);

        settings.frameRateToggle!.isOn = true;
        Assert.Equal(1, PreferenceStore.GetInt("ShowFrameRate", 0));
        Assert.True(DisplaySettings.frameRateShown);

        // The first step back returns to the general page and the second closes the panel. Both
        // return true, which tells the caller that the press was used up.
        Assert.True(settings.StepBack());
        Assert.True(settings.mainPage!.activeSelf);
        Assert.False(settings.displayPage.activeSelf);
        Assert.True(settings.StepBack());
        Assert.False(settings.isOpen);
    }
}
