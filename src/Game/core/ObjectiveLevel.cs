namespace CrashDerby.Game.Core;

/// <summary>The tunable numbers of one Level-mode level: its clock, start, text, what a win pays and the steps of its objective, played in order.</summary>
public sealed class ObjectiveLevel
{
    public float levelTime = 90f;

    /// <summary>Index into the ground plan's player starts.</summary>
    public int playerStart;

    public string objectiveText = "";

    /// <summary>Coins a win of this level pays; unset, the tables' <see cref="LevelTables.coinsReward"/>.</summary>
    public int? reward;

    public ObjectiveStep[] steps = [];
}
