using CrashDerby.Game.Core;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>What the menus call each game mode (0 Level, 1 Timed Survival, 2 Last Survival, 3 Free Mode), and how they sum it up.</summary>
public static class GameModeNames
{
    /// <summary>
    /// These numbers must match the modes SelectionScreensManager stores under SELECTED_MODE: 0 to
    /// 2 for the level panels, 3 for Free Mode.
    /// </summary>
    public const int Level = 0;
    public const int TimedSurvival = 1;
    public const int LastSurvival = 2;
    public const int FreeMode = 3;

    /// <summary>
    /// An unknown number still gets a usable heading, "DERBY", while Summary gives an empty line
    /// for it.
    /// </summary>
    public static string Title(int mode) => mode switch
    {
        Level => "CHALLENGES",
        TimedSurvival => "TIMED SURVIVAL",
        LastSurvival => "LAST SURVIVAL",
        FreeMode => "FREE MODE",
        _ => "DERBY",
    };

    /// <summary>The match a mode and level make, as the screens around it name it: "TIMED SURVIVAL  ·  LEVEL 2", or just "FREE MODE".</summary>
    public static string Match(int mode, int level) => mode == FreeMode
        ? Title(mode)
        : Title(mode) + "  ·  LEVEL " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The match the stored choices make.</summary>
    public static string StoredMatch() => Match(StoredSelection.Mode, StoredSelection.Level());

    public static string Summary(int mode) => mode switch
    {
        Level => "Objectives to crack: park it, race the checkpoints, smash the target.",
        TimedSurvival => "Stay in one piece until the clock runs out. Wrecked rivals come back.",
        LastSurvival => "Wreck every rival in the arena. The last car rolling wins.",
        FreeMode => "No clock, no rules. Just you, the arena and a lot of metal.",
        _ => "",
    };

    /// <summary>
    /// Free Mode has no arm of its own: 3 falls through to the flag, as does any unknown number.
    /// </summary>
    public static Sprite Icon(int mode) => mode switch
    {
        Level => MenuIcons.star,
        TimedSurvival => MenuIcons.clock,
        LastSurvival => MenuIcons.skull,
        _ => MenuIcons.flag,
    };
}
