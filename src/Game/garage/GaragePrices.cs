namespace CrashDerby.Game.Garage;

/// <summary>
/// The garage's price list, "Garage Prices" among the resources: one entry per vehicle (in
/// vehicle-index order) and one per arena. The first vehicle and the first arena are always
/// open. A missing or broken entry costs one error line and is priced at
/// <see cref="FallbackPrice"/>, so a bad file can make an item dearer but never free or negative.
/// </summary>
public sealed class GaragePrices : SettingsAsset
{
    public const string AssetName = "Garage Prices";

    /// <summary>The price of an item the list leaves out or gets wrong.</summary>
    public const int FallbackPrice = 5000;

    /// <summary>Dearer than anything a player could save up; beyond it a price is a typing slip.</summary>
    public const int MaxPrice = 100_000_000;

    public GaragePrice[] vehicles = [];
    public GaragePrice[] arenas = [];

    private readonly HashSet<string> _reportedGaps = [];

    /// <summary>The price list among the resources, or one where everything but the first items costs <see cref="FallbackPrice"/> (with an error line) when it is missing or unreadable.</summary>
    public static GaragePrices Load()
    {
        var asset = Resources.Load<GaragePrices>(AssetName);
        if (asset is not null) return asset;
        Debug.LogError("Garage Prices: the price list \"" + AssetName + "\" is missing; every vehicle and arena after the first costs " + FallbackPrice + " coins.");
        return new GaragePrices();
    }

    public GaragePrice Vehicle(int index) => Entry(vehicles, index, "vehicles");

    public GaragePrice Arena(int index) => Entry(arenas, index, "arenas");

    public override void Validate(SettingsCheck check)
    {
        vehicles = Checked(check, vehicles, nameof(vehicles));
        arenas = Checked(check, arenas, nameof(arenas));
    }

    private static GaragePrice[] Checked(SettingsCheck check, GaragePrice[]? list, string field)
    {
        list ??= [];
        for (int i = 0; i < list.Length; i++)
        {
            string at = field + "[" + i + "]";
            if (list[i] is not { } entry)
            {
                check.Report(at, "is null; it costs " + FallbackPrice + " coins.");
                list[i] = new GaragePrice(FallbackPrice, false);
                continue;
            }
            check.InRange(ref entry.price, 0, MaxPrice, FallbackPrice, at + ".price");
        }
        if (list.Length > 0 && !list[0].isUnlockInStart)
        {
            check.Report(field + "[0].isUnlockInStart", "is false, but the first item is always open; it is opened.");
            list[0].isUnlockInStart = true;
        }
        return list;
    }

    private GaragePrice Entry(GaragePrice[] list, int index, string field)
    {
        if (index >= 0 && index < list.Length) return list[index];
        if (index == 0) return new GaragePrice(0, true);
        if (_reportedGaps.Add(field + index))
            Debug.LogError("Garage Prices: " + field + " has no entry " + index + "; it costs " + FallbackPrice + " coins.");
        return new GaragePrice(FallbackPrice, false);
    }
}
