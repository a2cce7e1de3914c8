namespace CrashDerby.Game.Frontend;

/// <summary>
/// The desktop settings the player changes in the main menu's settings panel, each kept in the
/// store and applied at once: panel slide-in, full screen, master volume and driving controls.
/// </summary>
public static class PlayerSettings
{
    private const string showUiAnimationKey = "SHOW_UI_ANIMATION_TREVALO";

    /// <summary>0: keyboard (and gamepad), the desktop default.</summary>
    public const int KeyboardControls = 0;

    /// <summary>1: the on-screen buttons, pressed with the mouse.</summary>
    public const int OnScreenControls = 1;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public bool displayApplied;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static bool slideIn
    {
        get => PreferenceStore.GetInt(showUiAnimationKey, 0) == 1;
        set => PreferenceStore.SetInt(showUiAnimationKey, value ? 1 : 0);
    }

    public static bool fullScreen
    {
        get => PreferenceStore.GetInt(PrefsConstants.FULLSCREEN, 0) == 1;
        set
        {
            PreferenceStore.SetInt(PrefsConstants.FULLSCREEN, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    public static int controllerType
    {
        get => PreferenceStore.GetInt(PrefsConstants.CONTROLLER_TYPE, KeyboardControls) == OnScreenControls ? OnScreenControls : KeyboardControls;
        set => PreferenceStore.SetInt(PrefsConstants.CONTROLLER_TYPE, value == OnScreenControls ? OnScreenControls : KeyboardControls);
    }

    /// <summary>Puts the stored display choice on the window, once a run (F11 changes it for the run only).</summary>
    public static void ApplyDisplayOnce()
    {
        if (Cache.displayApplied) return;
        Cache.displayApplied = true;
        Screen.fullScreen = fullScreen;
    }
}
