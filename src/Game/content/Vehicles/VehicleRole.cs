namespace CrashDerby.Game.Content.Vehicles;

/// <summary>Who drives a vehicle built from a model.</summary>
public enum VehicleRole
{
    /// <summary>The player: the driving package is attached to the root by the match.</summary>
    Player,

    /// <summary>An opponent: carries the wheeled-vehicle controller, switched off until the spawner gives it a target.</summary>
    Opponent,
}
