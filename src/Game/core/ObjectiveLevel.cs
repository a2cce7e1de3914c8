namespace CrashDerby.Game.Core;

/// <summary>The tunable numbers of one Level-mode level: its clock, start, text and the steps of its objective, played in order.</summary>
public sealed class ObjectiveLevel
{
    public float levelTime = 90f;

    /// <summary>Index into the ground plan's player starts.</summary>
    public int playerStart;

    public string objectiveText = "";

    public ObjectiveStep[] steps = [];
}
