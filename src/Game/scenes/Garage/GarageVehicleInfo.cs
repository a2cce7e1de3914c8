using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// The vehicle screen's description of the car on show: its place in the line-up, name and kind,
/// four handling bars with their numbers, the drivetrain, and either an "Owned" badge or its
/// price tag. Refreshed whenever the garage shows another item or unlocks one.
/// </summary>
internal sealed class GarageVehicleInfo : Component
{
    public GarageManager garage = null!;
    public Text position = null!;
    public Text title = null!;
    public Text kind = null!;
    public Text drive = null!;
    public Image[] bars = [];
    public Text[] values = [];
    public SceneObject ownedBadge = null!;
    public SceneObject priceTag = null!;
    public Text priceText = null!;

    /// <summary>Under the price tag: how far the balance is from it, or that it is within reach.</summary>
    public Text reach = null!;

    /// <summary>The dots under the car, one per vehicle, the current one lit.</summary>
    public Image[] dots = [];

    protected override void Awake() => garage.onItemShown.AddListener(Refresh);

    protected override void OnDestroy() => garage.onItemShown.RemoveListener(Refresh);

    /// <summary>The balance changed (a rewarded video paid, say): the reach line follows.</summary>
    public void BalanceChanged(int _) => Refresh();

    private void Refresh()
    {
        if (!garage.isPurchasingVehicle || garage.selectedCarWithProps is not { } car) return;
        var model = car.car_Type;
        var stats = GarageVehicleStats.Of(model);
        position.text = "VEHICLE " + (garage.selectedCarIndex + 1) + " / " + garage.carsArray.Length;
        title.text = GarageVehicleNames.Name(model).ToUpperInvariant();
        kind.text = GarageVehicleNames.Kind(model);
        drive.text = stats.drive;

        float speed = GarageVehicleStats.Share(model, s => s.topSpeedKmh);
        float power = GarageVehicleStats.Share(model, s => s.acceleration);
        float grip = GarageVehicleStats.Share(model, s => s.grip);
        float weight = GarageVehicleStats.Share(model, s => s.massKg);
        Set(0, speed, MathF.Round(stats.topSpeedKmh).ToString("0") + " km/h");
        Set(1, power, GarageVehicleStats.Rating(power));
        Set(2, grip, GarageVehicleStats.Rating(grip));
        Set(3, weight, stats.massKg.ToString("0") + " kg");

        bool open = garage.isVehicleOpen;
        ownedBadge.SetActive(open);
        priceTag.SetActive(!open);
        priceText.text = car.price.ToString();
        int missing = car.price - Trevalo.CoinManager.StoredBalance();
        reach.text = open ? "" : missing <= 0 ? "<color=#3FBF6B>Within reach: unlock it now</color>" : missing + " more coins to go";
        for (int i = 0; i < dots.Length; i++)
            dots[i].color = i == garage.selectedCarIndex ? UiPalette.accent : UiPalette.text.WithAlpha(0.3f);
    }

    private void Set(int row, float share, string value)
    {
        if (row < bars.Length) bars[row].fillAmount = share;
        if (row < values.Length) values[row].text = value;
    }
}
