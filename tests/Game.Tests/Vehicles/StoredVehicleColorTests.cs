/*
 * Writes vehicle colours to the preference store and reads them back, checking the eight hex
 * digits stored under each vehicle's number, and that text of another form reads as none with a
 * single error.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class StoredVehicleColorTests
{
    [Fact]
    public void A_picked_colour_survives_the_store_per_vehicle()
    {
        using var folder = new SettingsFolder();
        StoredVehicleColor.Write(3, new Color(1f, 0.5f, 0f, 1f));

        Assert.True(StoredVehicleColor.TryRead(3, out var color));
        Assert.Equal("FF8000FF", PreferenceStore.GetString("VehicleColor3"));
        Assert.Equal(1f, color.r);
        // Half of 255 is 127.5, stored as hex 80 or 128, so green returns as 128/255, about 0.502,
        // not 0.5.
        Assert.Equal(128 / 255f, color.g, 5);
        Assert.False(StoredVehicleColor.TryRead(2, out _));
        Assert.Empty(folder.Errors);
    }

    [Theory]
    [InlineData("red")]
    [InlineData("FF8000")]
    [InlineData("GG8000FF")]
    public void Stored_text_that_is_no_colour_reads_as_none_with_one_error(string text)
    {
        using var folder = new SettingsFolder();
        PreferenceStore.SetString("VehicleColor0", text);

        Assert.False(StoredVehicleColor.TryRead(0, out _));
        Assert.Single(folder.Errors);
    }
}
