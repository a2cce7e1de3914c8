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
}
