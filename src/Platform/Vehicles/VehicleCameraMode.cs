namespace CrashDerby.Platform.Vehicles;

/// <summary>The player's views, in the order the camera key steps through them.</summary>
public enum VehicleCameraMode
{
    /// <summary>Behind and above the car, swinging round after it.</summary>
    Chase,

    /// <summary>On the hood, looking where the car points.</summary>
    Hood,

    /// <summary>Circling the car, turned with the mouse or keys.</summary>
    Orbit,
}
