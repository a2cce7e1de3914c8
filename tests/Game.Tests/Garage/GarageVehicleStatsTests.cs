/*
 * Checks that the garage's handling bars, its prices and the measured handling table agree. One
 * test ranks the cars that must be bought by handling worth and compares the prices of neighbours.
 * The other writes its own small table into the folder the fixture hands out, then reads the bars
 * back through GarageVehicleStats. Both end on the messages that the SettingsFolder gathers, and
 * xUnit builds a fresh one for each test.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Garage;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>The garage's handling bars come from what the cars measurably do, and the prices follow them.</summary>
public sealed class GarageVehicleStatsTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AVehicleThatDrivesBetterNeverCostsLessAndNoPaidCarIsFree()
    {
        var prices = GaragePrices.Load();
        var paid = VehicleModels.All.Where(m => !prices.Vehicle((int)m).isUnlockInStart)
            .OrderBy(GarageVehicleStats.HandlingWorth).ToList();
        // Neighbours are enough because a strict rise from each car to the next orders the whole
        // list. Two cars of equal worth would still need different prices.
        for (int i = 1; i < paid.Count; i++)
        {
            var (worse, better) = (paid[i - 1], paid[i]);
            Assert.True(prices.Vehicle((int)better).price > prices.Vehicle((int)worse).price,
                $"{better} drives better ({GarageVehicleStats.HandlingWorth(better):0.00}) than {worse} ({GarageVehicleStats.HandlingWorth(worse):0.00}) but costs {prices.Vehicle((int)better).price}, not more than {prices.Vehicle((int)worse).price}");
        }
        Assert.All(paid, m => Assert.True(prices.Vehicle((int)m).price > 0));
        Assert.Empty(_folder.Errors);
    }

    [Fact]
    public void TheBarsReadTheMeasuredTableAndAModelItLacksFallsBackWithOneErrorLine()
    {
        string folder = _folder.UseOwnResources();
        File.WriteAllText(Path.Combine(folder, VehicleHandlingTable.AssetName + Resources.FileExtension), """
            { "figures": [
              { "model": 0, "zeroTo50Seconds": 2.0, "zeroTo80Seconds": 4.0, "topSpeedKmh": 140.0, "turningCircleMetres": 10.0, "stoppingDistanceMetres": 10.0 },
              { "model": 1, "zeroTo50Seconds": 2.0, "zeroTo80Seconds": 2.0, "topSpeedKmh": 200.0, "turningCircleMetres": 10.0, "stoppingDistanceMetres": -4.0 }
            ] }
            """);
        var measured = GarageVehicleStats.Of(Car_Type.Bezerker);
        Assert.Equal(140f, measured.topSpeedKmh);
        // 25 equals 50 km/h over the row's 2.0 seconds; 80 km/h over 4.0 seconds would give 20.
        Assert.Equal(25f, measured.acceleration);
        Assert.Equal(20f, measured.grip);
        Assert.Single(_folder.Problems, e => e.Contains("figures[1]"));

        // A row left out (or thrown out as broken) shows the catalogue's top speed, and says so once.
        var fallback = GarageVehicleStats.Of(Car_Type.Boomslang);
        // The repeated call proves that the error is logged once per model, not once per read.
        GarageVehicleStats.Of(Car_Type.Boomslang);
        // 1.609344 is kilometres per mile, so the catalogue's top speed is taken as miles per
        // hour.
        Assert.Equal(VehicleModels.HandlingOf(Car_Type.Boomslang).topSpeed * 1.609344f, fallback.topSpeedKmh, 0.01f);
        Assert.Single(_folder.Errors, e => e.Contains("no measured row for Boomslang"));
    }
}
