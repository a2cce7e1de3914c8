namespace CrashDerby.Game.Garage;

/// <summary>
/// The garage's price list, "Garage Prices" among the resources: one entry per vehicle (in
/// vehicle-index order) and one per arena. The first vehicle and the first arena are always
/// open. Every item has a built-in price, which a missing or broken entry or value keeps (with
/// one error line); an item beyond the built-in list costs <see cref="FallbackPrice"/>. So a bad
/// file never makes an item free or negative: only a price of 0 in the file does.
/// </summary>
public sealed class GaragePrices : SettingsAsset
{
    public const string AssetName = "Garage Prices";

    /// <summary>The price of an item the list leaves out or gets wrong.</summary>
    public const int FallbackPrice = 5000;

    /// <summary>Dearer than anything a player could save up; beyond it a price is a typing slip.</summary>
    public const int MaxPrice = 100_000_000;

    public GaragePrice[] vehicles = BuiltIn(BuiltInVehiclePrices);
    public GaragePrice[] arenas = BuiltIn(BuiltInArenaPrices);

    // The prices the game ships with, in vehicle-index and arena-index order.
    private static readonly int[] BuiltInVehiclePrices = [0, 1500, 2000, 3000, 4000, 5000, 6500, 8000];
    private static readonly int[] BuiltInArenaPrices = [0, 2500, 4000];

    private readonly HashSet<string> _reportedGaps = [];

    /// <summary>The price list among the resources, or the built-in one when the file is missing or unreadable.</summary>
    public static GaragePrices Load()
    {
        // A missing or unreadable file has been said once by the loader.
        return Resources.Load<GaragePrices>(AssetName) ?? new GaragePrices();
    }

    public GaragePrice Vehicle(int index) => Entry(vehicles, index, "vehicles", BuiltInVehiclePrices);

    public GaragePrice Arena(int index) => Entry(arenas, index, "arenas", BuiltInArenaPrices);

    public override void Validate(SettingsCheck check)
    {
        vehicles = Checked(check, vehicles, nameof(vehicles), BuiltInVehiclePrices);
        arenas = Checked(check, arenas, nameof(arenas), BuiltInArenaPrices);
    }

    private static GaragePrice[] BuiltIn(int[] prices) => [.. prices.Select((price, i) => new GaragePrice(price, i == 0))];

    private static GaragePrice BuiltInEntry(int[] prices, int index) =>
        index >= 0 && index < prices.Length ? new GaragePrice(prices[index], index == 0) : new GaragePrice(FallbackPrice, false);

    private static GaragePrice[] Checked(SettingsCheck check, GaragePrice[]? list, string field, int[] builtIn)
    {
        list ??= [];
        for (int i = 0; i < list.Length; i++)
        {
            string at = field + "[" + i + "]";
            var fallback = BuiltInEntry(builtIn, i);
            if (list[i] is not { } entry)
            {
                check.Report(at, "is null; it costs " + fallback.price + " coins.");
                list[i] = fallback;
                continue;
            }
            check.InRange(ref entry.price, 0, MaxPrice, fallback.price, at + ".price");
        }
        if (list.Length > 0 && !list[0].isUnlockInStart)
        {
            check.Report(field + "[0].isUnlockInStart", "is false, but the first item is always open; it is opened.");
            list[0].isUnlockInStart = true;
        }
        return list;
    }

    private GaragePrice Entry(GaragePrice[] list, int index, string field, int[] builtIn)
    {
        if (index >= 0 && index < list.Length) return list[index];
        if (index == 0) return new GaragePrice(0, true);
        var fallback = BuiltInEntry(builtIn, index);
        if (_reportedGaps.Add(field + index))
            Debug.LogError("Garage Prices: " + field + " has no entry " + index + "; it costs " + fallback.price + " coins.");
        return fallback;
    }
}
