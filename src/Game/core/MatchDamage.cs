namespace CrashDerby.Game.Core;

/// <summary>How much a hit costs in a match: what the player's car deals and takes, and what the spawner gives each opponent.</summary>
public sealed class MatchDamage
{
    public int playerDamagePerHit = 5;
    public int playerObstacleDamage = 2;
    public int opponentDamagePerHit = 5;
    public int opponentObstacleDamage = 2;

    /// <summary>Accepted hits on its target after which an opponent picks a new one.</summary>
    public int hitsPerTarget = 10;
}
