namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The marker on one lamp cluster of a vehicle: which corner it lights and the renderer of its
/// lens, whose material glows while the vehicle's lamps are on.
/// </summary>
public sealed class VehicleLampMarker : Component
{
    /// <summary>A head lamp at the nose, or a tail lamp.</summary>
    public bool head;

    /// <summary>+1 on the right, −1 on the left.</summary>
    public float side;

    public MeshRenderer lens = null!;
}
