using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>The colour picker paints every painted panel of the car on show, and the picked paint stays with that car.</summary>
public sealed class GaragePaintTests
{
    private static readonly Color Picked = new(0.1f, 0.6f, 0.3f);

    private static void AssertPainted(CarWithProperties car, Color colour)
    {
        Assert.True(car.bodyMaterials.Length > 1, "the body and its panels are painted");
        // Compared as stored: a colour read back from the store is rounded to whole bytes.
        Assert.All(car.bodyMaterials, m => Assert.Equal(StoredVehicleColor.Format(colour), StoredVehicleColor.Format(m.color)));
    }

    [Fact]
    public void APickedColourPaintsAtOnceAndIsKeptAcrossBrowsingAndVisits()
    {
        using var garage = new GarageFixture();
        var g = garage.Garage;
        var binder = VehicleColorBinder.Instance!;
        var first = g.carsArray[0];
        AssertPainted(first, first.defaultColor);
        Assert.Equal(first.defaultColor, binder.picker.currentColor);

        garage.Game.Input.PressButton(0); // dragging in the picker
        garage.Step();
        binder.picker.currentColor = Picked;
        garage.Step();
        AssertPainted(first, Picked);
        Assert.False(PreferenceStore.HasKey(StoredVehicleColor.KeyOf(0))); // not stored while the pointer holds on
        garage.Game.Input.ReleaseButton(0);
        garage.Step();
        Assert.True(StoredVehicleColor.TryRead(0, out var stored));
        Assert.Equal(StoredVehicleColor.Format(Picked), StoredVehicleColor.Format(stored));

        g.selectNextBtnClicked();
        var second = g.carsArray[1];
        AssertPainted(second, second.defaultColor); // another car keeps its own paint
        Assert.Equal(second.defaultColor, binder.picker.currentColor);
        g.selectCarPrevBtn();
        AssertPainted(first, Picked);
        Assert.Equal(StoredVehicleColor.Format(Picked), StoredVehicleColor.Format(binder.picker.currentColor));

        garage.Open();
        Assert.Equal(StoredVehicleColor.Format(Picked), StoredVehicleColor.Format(garage.Garage.carsArray[0].bodyMaterial.color));
        Assert.Empty(garage.Errors);
    }

    [Fact]
    public void AColourPickedJustBeforeLeavingTheCarIsStoredToo()
    {
        using var garage = new GarageFixture();
        var binder = VehicleColorBinder.Instance!;
        garage.Game.Input.PressButton(0);
        garage.Step();
        binder.picker.currentColor = Picked;
        garage.Garage.selectNextBtnClicked(); // the next car comes up while the pointer is still down
        Assert.True(StoredVehicleColor.TryRead(0, out _));
        Assert.False(StoredVehicleColor.TryRead(1, out _));
    }
}
