namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The engine under a vehicle's hood, hidden while the hood is on (it stands where the hood lies)
/// and shown once the hood has come off, so a car that lost it shows its engine, not a dark lid.
/// </summary>
public sealed class VehicleEngineBay : Component
{
    public MeshRenderer? engine;

    public bool shown => engine is { enabled: true };

    public void Show()
    {
        if (engine is not null) engine.enabled = true;
    }
}
