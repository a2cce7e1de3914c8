namespace CrashDerby.Game.Core;

/// <summary>One step of a Level-mode objective, played at objective sites of the shared ground plan.</summary>
public sealed class ObjectiveStep
{
    public ObjectiveKind kind;

    /// <summary>Indices into the ground plan's objective sites, in the order the step visits them (a parking step uses the first).</summary>
    public int[] sites = [];
}
