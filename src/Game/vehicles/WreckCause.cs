namespace CrashDerby.Game.Vehicles;

/// <summary>Why an opponent was wrecked: the player's hits (within the last ten seconds of it), another opponent's, or obstacles and direct damage.</summary>
public enum WreckCause
{
    Player = 0,
    Opponent = 1,
    Obstacle = 2,
}
