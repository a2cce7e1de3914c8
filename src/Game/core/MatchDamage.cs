namespace CrashDerby.Game.Core;

/// <summary>How much a hit costs in a match: what the player's car deals and takes, and what the spawner gives each opponent.</summary>
public sealed class MatchDamage
{
    public int playerDamagePerHit = 30;
    public int playerObstacleDamage = 1;
    public int opponentDamagePerHit = 6;
    public int opponentObstacleDamage = 1;

    /// <summary>What an opponent deals another opponent per hit (at most <see cref="opponentDamagePerHit"/>): rivals brawling among themselves leave the wrecking to the player.</summary>
    public int opponentOnOpponentDamagePerHit = 2;

    /// <summary>Accepted hits on its target after which an opponent picks a new one.</summary>
    public int hitsPerTarget = 10;
}
