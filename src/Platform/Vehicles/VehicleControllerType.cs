namespace CrashDerby.Platform.Vehicles;

/// <summary>How the player drives: the keyboard alone, or the on-screen buttons as well (the keyboard works in both).</summary>
public enum VehicleControllerType
{
    Keyboard = 0,
    Touch = 1,
}
