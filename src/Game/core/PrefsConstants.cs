using Trevalo;

/// <summary>
/// The preference-store keys, and copies of the seven scene names of the game settings taken
/// once, when a scene name is first asked for; later changes to the settings are not seen here.
/// </summary>
public static class PrefsConstants
{
    private static SceneNames? sceneNames;

    public static string MAIN_MENU_SCENE_NAME => Copied.mainMenu;
    public static string LOADING_SCENE_NAME => Copied.loading;
    public static string START_UP_LOADING_SCENE_NAME => Copied.startUpLoading;
    public static string GAMEPLAY_SCENE_NAME => Copied.gamePlay;
    public static string GAME_COMPLETE_SCENE_NAME => Copied.gameComplete;
    public static string LEVEL_SELECTION_SCENE_NAME => Copied.levelSelection;
    public static string GARAGE_SCENE_NAME => Copied.garage;

    public const string UNLOCKED_LEVELS_COUNT = "UnlockedLevelsCount";
    public const string SELECTED_LEVEL = "SelectedLevel";
    public const string TOTAL_LEVELS = "TotalLevels";
    public const string FREE_MODE = "FreeMode";
    public const string SELECTED_MODE = "SelectedMode";
    public const string SELECTED_VEHICLE = "SelectedVehicle";
    public const string UNLOCKED_VEHICLE = "UnlockedVehicle";
    public const string AFTER_LOADING_SCENE_NAME = "SceneToLoad";
    public const string TOTAL_COINS = "TotalCoins";
    public const string RATE_US_DIALOG_COUNT = "RateUsDialogCount";
    public const string SELECTED_ENVIRONMENT = "SelectedEnvironment";
    public const string UNLOCKED_ENVIRONMENT = "UnlockedEnvironment";
    public const string SELECTED_ENVIRONMENT_MODE = "SelectedEnvironmentMode";
    public const string WELCOME_BONUS_CLAIMED = "WelcomeBonusClaimed";

    // Desktop settings the player changes in the settings panel.
    /// <summary>Driving controls: 0 keyboard (the desktop default), 1 on-screen buttons.</summary>
    public const string CONTROLLER_TYPE = "ControllerType";
    /// <summary>Master volume in percent, 0 to 100 (absent: 100); every sound is scaled by it.</summary>
    public const string MASTER_VOLUME = "MasterVolume";
    /// <summary>1 for a fullscreen window, 0 (or absent) for a normal one.</summary>
    public const string FULLSCREEN = "Fullscreen";
    /// <summary>Per vehicle index: the body colour the player picked, as "RRGGBBAA" hex; absent means the model's own paint.</summary>
    public const string VEHICLE_COLOR = "VehicleColor";
    /// <summary>The window's size when it is not full screen, as "WIDTHxHEIGHT" (absent: 1280x720).</summary>
    public const string WINDOW_SIZE = "WindowSize";
    /// <summary>1 (or absent) paces frames to the monitor's refresh, 0 does not.</summary>
    public const string VSYNC = "Vsync";
    /// <summary>Most frames a second; 0 (or absent) for no cap of its own.</summary>
    public const string FRAME_CAP = "FrameCap";
    /// <summary>Picture quality: 0 Low, 1 Medium, 2 High, 3 (or absent) Auto.</summary>
    public const string QUALITY = "Quality";
    /// <summary>The level Auto quality settled on (0 Low, 1 Medium, 2 High; absent: High), where the next match starts measuring.</summary>
    public const string AUTO_QUALITY_LEVEL = "AutoQualityLevel";
    /// <summary>1 shows the frame-rate readout, 0 (or absent) hides it.</summary>
    public const string SHOW_FRAME_RATE = "ShowFrameRate";

    private static SceneNames Copied => sceneNames ??= new SceneNames();

    /// <summary>Drops the copies so the next read takes them from the settings again (test isolation only).</summary>
    internal static void ForgetSceneNames() => sceneNames = null;

    private sealed class SceneNames
    {
        // Field initialisers run in this order, which is the order the names are copied in.
        public readonly string mainMenu = GameSettings.getMainMenuSceneName();
        public readonly string loading = GameSettings.getLoadingSceneName();
        public readonly string startUpLoading = GameSettings.getStartupLoadingSceneName();
        public readonly string gamePlay = GameSettings.getGamePlaySceneName();
        public readonly string gameComplete = GameSettings.getGameCompleteSceneName();
        public readonly string levelSelection = GameSettings.getLevelSelectionSceneName();
        public readonly string garage = GameSettings.getGarageSceneName();
    }
}
