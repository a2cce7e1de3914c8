namespace CrashDerby.Game.Core;

/// <summary>Why the last lost match was lost, so the dialog and the result scene say the same thing.</summary>
public enum MatchFailure
{
    None,
    OutOfTime,
    Wrecked,
    Lost,
}
