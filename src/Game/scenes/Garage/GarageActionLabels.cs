namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// Words that follow the screen: the shared next button reads "Choose arena" on the vehicle
/// screen and "Start match" on the arena screen, and the step marks in the top bar light the
/// screen the player is on.
/// </summary>
internal sealed class GarageActionLabels : Component
{
    public GarageManager garage = null!;
    public Text nextLabel = null!;
    public Text vehicleStep = null!;
    public Text arenaStep = null!;

    protected override void Awake() => garage.onItemShown.AddListener(Refresh);

    protected override void OnDestroy() => garage.onItemShown.RemoveListener(Refresh);

    private void Refresh()
    {
        bool vehicles = garage.isPurchasingVehicle;
        nextLabel.text = vehicles ? "CHOOSE ARENA" : "START MATCH";
        vehicleStep.color = vehicles ? UiPalette.accent : UiPalette.textMuted;
        arenaStep.color = vehicles ? UiPalette.textMuted : UiPalette.accent;
    }
}
