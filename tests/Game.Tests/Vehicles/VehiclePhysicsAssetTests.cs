/*
 * Loads the shared driving settings while a settings folder gathers errors, then checks a clip
 * name and the gear count, because an empty error list alone would not show that values arrived.
 */
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Tests.Vehicles;

public sealed class VehiclePhysicsAssetTests : IDisposable
{
    private readonly SettingsFolder _settings = new();

    public void Dispose() => _settings.Dispose();

    [Fact]
    public void TheShippedDrivingSettingsLoadWithoutAProblem()
    {
        var settings = VehiclePhysicsSettings.shared;

        Assert.Empty(_settings.Errors);
        Assert.Equal("EngineHum", settings.engineSound.clip);
        Assert.True(settings.gearbox.gearTopSpeeds.Length >= 3, $"{settings.gearbox.gearTopSpeeds.Length} gears");
    }
}
