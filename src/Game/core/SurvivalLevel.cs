namespace CrashDerby.Game.Core;

/// <summary>The tunable numbers of one survival level: its clock (Timed Survival only), its opponents, the player's start and what a win pays.</summary>
public sealed class SurvivalLevel
{
    public float levelTime = 60f;
    public int opponents = 1;

    /// <summary>Index into the ground plan's player starts.</summary>
    public int playerStart;

    public string objectiveText = "";

    /// <summary>Coins a win of this level pays; unset, the tables' <see cref="LevelTables.coinsReward"/>.</summary>
    public int? reward;

    /// <summary>How hard the rivals hunt, 0 (calm: slower, backing off longer) to 1 (relentless).</summary>
    public float aggression = float.NaN;

    /// <summary>The aggression of a level whose table gives none: rising from 0.45 in the first level to 1 in the tenth.</summary>
    public static float DefaultAggression(int level) => Math.Clamp(0.45f + 0.55f * level / 9f, 0f, 1f);
}
