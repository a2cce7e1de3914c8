namespace CrashDerby.Game.Content.Vehicles;

/// <summary>Which wheels the engine drives.</summary>
public enum Drivetrain
{
    RearWheelDrive,
    FrontWheelDrive,
    AllWheelDrive,
}
