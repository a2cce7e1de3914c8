namespace CrashDerby.Game.Core;

/// <summary>
/// The choices one scene hands the next through the store (mode, level, arena and its lighting),
/// read in one checked way by every reader: a value that is missing or out of range is logged,
/// replaced by the default and written back, so every later reader sees the same choice.
/// </summary>
public static class StoredSelection
{
    public const int DefaultMode = 1;
    public const int ModeCount = 4;
    public const int FreeMode = 3;

    /// <summary>
    /// The game mode of the next match: 0 Level, 1 Timed Survival, 2 Last Survival, 3 Free Mode.
    /// Free Mode is a one-off pick ("FreeMode" 1) laid over the stored mode, which keeps the mode of
    /// the level lists, so leaving Free Mode plays that mode again.
    /// </summary>
    public static int Mode => PreferenceStore.GetInt(PrefsConstants.FREE_MODE, 0) == 1
        ? FreeMode
        : Checked(PrefsConstants.SELECTED_MODE, "game mode", ModeCount, DefaultMode);

    /// <summary>Free Mode is what the next match plays, with the car and arena the garage stores.</summary>
    public static void ChooseFreeMode() => PreferenceStore.SetInt(PrefsConstants.FREE_MODE, 1);

    /// <summary>
    /// Back to the mode of the level lists: a way into the garage that is not Free Mode's own
    /// ends the pick (a Free Mode number left in the mode by an older build goes too).
    /// </summary>
    public static void LeaveFreeMode()
    {
        PreferenceStore.SetInt(PrefsConstants.FREE_MODE, 0);
        if (PreferenceStore.GetInt(PrefsConstants.SELECTED_MODE, DefaultMode) == FreeMode) PreferenceStore.SetInt(PrefsConstants.SELECTED_MODE, DefaultMode);
    }

    /// <summary>The level within the mode, counted from 0; with <paramref name="levelCount"/> known it is checked against it.</summary>
    public static int Level(int levelCount = int.MaxValue) => Checked(PrefsConstants.SELECTED_LEVEL, "level", levelCount, 0);

    /// <summary>The chosen arena; with <paramref name="arenaCount"/> known it is checked against it.</summary>
    public static int Arena(int arenaCount = int.MaxValue) => Checked(PrefsConstants.SELECTED_ENVIRONMENT, "arena", arenaCount, 0);

    /// <summary>The chosen vehicle; with <paramref name="vehicleCount"/> known it is checked against it.</summary>
    public static int Vehicle(int vehicleCount = int.MaxValue) => Checked(PrefsConstants.SELECTED_VEHICLE, "vehicle", vehicleCount, 0);

    /// <summary>How many levels of <paramref name="mode"/> are cleared; a damaged (negative) count reads as 0, so it cannot lock the mode's first level.</summary>
    public static int UnlockedLevels(int mode) => PreferenceStore.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT + mode, 0, 0, int.MaxValue);

    /// <summary>Whether the arena is to be played by night: any stored value but 0 means night.</summary>
    public static bool Night(int arena) => PreferenceStore.GetInt(PrefsConstants.SELECTED_ENVIRONMENT_MODE + arena, 0) != 0;

    private static int Checked(string key, string what, int count, int fallback)
    {
        if (!PreferenceStore.HasKey(key))
        {
            PreferenceStore.SetInt(key, fallback);
            return fallback;
        }
        int stored = PreferenceStore.GetInt(key, fallback);
        if (stored >= 0 && (stored < count || count == 0 && stored == 0)) return stored;
        string range = count == int.MaxValue ? "0 or more" : "0 to " + (count - 1);
        Debug.LogError("Stored " + what + " " + stored + " is out of range (" + range + "); using " + what + " " + fallback + ".");
        PreferenceStore.SetInt(key, fallback);
        return fallback;
    }
}
