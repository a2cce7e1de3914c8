namespace CrashDerby.Platform.Vehicles;

/// <summary>Something that drives a vehicle (the player's devices, a scripted driver): asked once per fixed step.</summary>
public interface IVehicleInputSource
{
    VehicleInput ReadVehicleInput();
}
