using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Garage;

namespace CrashDerby.Game.Tests.Garage;

public sealed class GaragePricesTests : IDisposable
{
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
        foreach (var item in prices.vehicles.Skip(1).Concat(prices.arenas.Skip(1)))
        {
            Assert.False(item.isUnlockInStart);
            Assert.InRange(item.price, 1000, 10_000); // a win pays 1000
        }
    }

    [Fact]
    public void BrokenEntriesAreLoggedAndNeverMakeAnItemFreeOrNegative()
    {
        File.WriteAllText(Path.Combine(_folder.UseOwnResources(), GaragePrices.AssetName + Resources.FileExtension), """
            {
              "vehicles": [ { "price": 300, "isUnlockInStart": false }, { "price": -50 }, null ],
              "arenas": null
            }
            """);

        var prices = GaragePrices.Load();

        Assert.True(prices.Vehicle(0).isUnlockInStart);
        Assert.Equal(GaragePrices.FallbackPrice, prices.Vehicle(1).price);
        Assert.Equal(GaragePrices.FallbackPrice, prices.Vehicle(2).price);
        Assert.Equal(GaragePrices.FallbackPrice, prices.Vehicle(5).price); // not in the list at all
        Assert.False(prices.Vehicle(5).isUnlockInStart);
        Assert.True(prices.Arena(0).isUnlockInStart);
        Assert.Equal(GaragePrices.FallbackPrice, prices.Arena(1).price);
        Assert.Equal(5, _folder.Errors.Count); // the first vehicle, its neighbours, and each gap once
        prices.Vehicle(5);
        Assert.Equal(5, _folder.Errors.Count);
    }
}
