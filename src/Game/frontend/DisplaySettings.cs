namespace CrashDerby.Game.Frontend;

/// <summary>
/// The picture settings of the settings panel, each kept in the store and applied the moment it
/// changes: window size, vertical sync, a frame cap, the quality level and the frame-rate readout.
/// Full screen is <see cref="PlayerSettings.fullScreen"/>. A stored value the game does not know
/// reads as the default.
/// </summary>
public static class DisplaySettings
{
    /// <summary>The quality choice that lets the game pick a level by measuring the first seconds of a match.</summary>
    public const int AutoQuality = 3;

    /// <summary>Frame caps on offer; 0 is no cap of the game's own.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 90, 120, 144];

    public static (int Width, int Height) windowSize
    {
        get => WindowSizes.TryParse(PreferenceStore.GetString(PrefsConstants.WINDOW_SIZE, ""), out var size) ? size : WindowSizes.Default;
        set
        {
            PreferenceStore.SetString(PrefsConstants.WINDOW_SIZE, WindowSizes.Format(value));
            Display.RequestWindowSize(value.Width, value.Height);
            // Another size is another amount of pixels: Auto measures again from the top.
            PreferenceStore.DeleteKey(PrefsConstants.AUTO_QUALITY_LEVEL);
            ApplyQuality();
        }
    }

    public static bool vsync
    {
        get => PreferenceStore.GetInt(PrefsConstants.VSYNC, 1) != 0;
        set
        {
            PreferenceStore.SetInt(PrefsConstants.VSYNC, value ? 1 : 0);
            Display.vsync = value;
        }
    }

    public static int frameCap
    {
        get
        {
            int stored = PreferenceStore.GetInt(PrefsConstants.FRAME_CAP, 0);
            return Array.IndexOf(FrameCaps, stored) >= 0 ? stored : 0;
        }
        set
        {
            int cap = Array.IndexOf(FrameCaps, value) >= 0 ? value : 0;
            PreferenceStore.SetInt(PrefsConstants.FRAME_CAP, cap);
            Display.frameCap = cap;
        }
    }

    /// <summary>0 Low, 1 Medium, 2 High, 3 Auto (the default).</summary>
    public static int quality
    {
        get
        {
            int stored = PreferenceStore.GetInt(PrefsConstants.QUALITY, AutoQuality);
            return stored is >= 0 and <= AutoQuality ? stored : AutoQuality;
        }
        set
        {
            int choice = value is >= 0 and <= AutoQuality ? value : AutoQuality;
            PreferenceStore.SetInt(PrefsConstants.QUALITY, choice);
            // Choosing Auto again asks for a fresh measurement.
            if (choice == AutoQuality) PreferenceStore.DeleteKey(PrefsConstants.AUTO_QUALITY_LEVEL);
            ApplyQuality();
        }
    }

    /// <summary>The level Auto settled on last, where the next match starts measuring (High until it has measured).</summary>
    public static QualityLevel autoLevel
    {
        get
        {
            int stored = PreferenceStore.GetInt(PrefsConstants.AUTO_QUALITY_LEVEL, (int)QualityLevel.High);
            return stored is >= (int)QualityLevel.Low and <= (int)QualityLevel.High ? (QualityLevel)stored : QualityLevel.High;
        }
        set
        {
            PreferenceStore.SetInt(PrefsConstants.AUTO_QUALITY_LEVEL, (int)value);
            ApplyQuality();
        }
    }

    /// <summary>Whether Auto has measured since it was chosen (or since the window size changed).</summary>
    public static bool autoMeasured => PreferenceStore.HasKey(PrefsConstants.AUTO_QUALITY_LEVEL);

    /// <summary>The level drawn with now: the one chosen, or under Auto the one it settled on.</summary>
    public static QualityLevel level => quality == AutoQuality ? autoLevel : (QualityLevel)quality;

    public static bool showFrameRate
    {
        get => PreferenceStore.GetInt(PrefsConstants.SHOW_FRAME_RATE, 0) == 1;
        set
        {
            PreferenceStore.SetInt(PrefsConstants.SHOW_FRAME_RATE, value ? 1 : 0);
            frameRateShown = value;
        }
    }

    /// <summary>The readout's switch as last stored or applied, for the readout to ask every frame without a store read.</summary>
    public static bool frameRateShown
    {
        get => Cache.frameRateShown;
        private set => Cache.frameRateShown = value;
    }

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public bool frameRateShown;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static string LevelName(QualityLevel at) => at switch
    {
        QualityLevel.Low => "Low",
        QualityLevel.Medium => "Medium",
        _ => "High",
    };

    /// <summary>Puts every stored picture setting on the window and the renderer (at start-up, before the first frame).</summary>
    public static void ApplyStored()
    {
        var size = windowSize;
        Display.RequestWindowSize(size.Width, size.Height);
        Display.vsync = vsync;
        Display.frameCap = frameCap;
        frameRateShown = showFrameRate;
        ApplyQuality();
    }

    private static void ApplyQuality() => RenderQuality.level = level;
}
