/*
 * Loads the garage's price list, first as shipped and then from a deliberately broken file in a
 * resources folder of the test's own. The settings folder collects the logged errors, so the tests
 * can count them as well as compare prices.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Tests.Garage;

public sealed class GaragePricesTests : IDisposable
{
    /// <summary>
    /// One per test, as xUnit builds a new instance for each, so the error counts start from
    /// nothing.
    /// </summary>
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void TheShippedListOpensTheFirstVehicleAndArenaAndPricesTheRestWithinAFewWins()
    {
        var prices = GaragePrices.Load();
        Assert.Empty(_folder.Errors);
        Assert.Equal(VehicleModels.All.Count, prices.vehicles.Length);
        Assert.True(prices.vehicles[0].isUnlockInStart);
        Assert.True(prices.arenas[0].isUnlockInStart);
        // The first vehicle and arena are open from the start, so the price range applies only
        // from the second on.
        foreach (var item in prices.vehicles.Skip(1).Concat(prices.arenas.Skip(1)))
        {
            Assert.False(item.isUnlockInStart);
            Assert.InRange(item.price, 1000, 10_000); // a win pays 1000
        }
    }

    [Fact]
    public void BrokenEntriesAreLoggedAndKeepTheirBuiltInPriceNeverFreeOrNegative()
    {
        // Taken from objects made with new, not Load, to have the built-in prices to compare with.
        int[] builtInVehicles = [.. Enumerable.Range(0, 8).Select(i => new GaragePrices().Vehicle(i).price)];
        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), GaragePrices.AssetName + Resources.FileExtension), """
            {
              "vehicles": [ { "price": 300, "isUnlockInStart": false }, { "price": -50, "isUnlockInStart": false }, null, { "isUnlockInStart": false } ],
              "arenas": null
            }
            """);

        var prices = GaragePrices.Load();

        // The file gives this entry a valid price but marks it locked. The price is kept and the
        // lock is not, so a player has a vehicle to start with.
        Assert.True(prices.Vehicle(0).isUnlockInStart);
        Assert.Equal(300, prices.Vehicle(0).price);
        Assert.Equal(builtInVehicles[1], prices.Vehicle(1).price);
        Assert.Equal(builtInVehicles[2], prices.Vehicle(2).price);
        Assert.Equal(builtInVehicles[3], prices.Vehicle(3).price); // its price left out: never free
        Assert.Equal(builtInVehicles[5], prices.Vehicle(5).price); // not in the list at all
        Assert.False(prices.Vehicle(5).isUnlockInStart);
        Assert.Equal(GaragePrices.FallbackPrice, prices.Vehicle(9).price); // beyond every built-in item
        Assert.True(prices.Arena(0).isUnlockInStart);
        Assert.Equal(new GaragePrices().Arena(1).price, prices.Arena(1).price);
        Assert.All(builtInVehicles.Skip(1), price => Assert.True(price > 0));
        // The first vehicle, the negative price, the null entry, the left-out price, the null arenas, and each gap once.
        Assert.Equal(7, _folder.Errors.Count);
        // Asking again for a known gap must give its price without logging it a second time.
        prices.Vehicle(5);
        Assert.Equal(7, _folder.Errors.Count);
    }
}
