using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>The player's car of the test drive: a model's player variant, its parts armed as in a match.</summary>
internal static class TestDrivePlayerCar
{
    public static PlayerVehicle Build(Car_Type model, VehiclePhysicsSettings settings)
    {
        var root = VehicleModels.Build(model, VehicleRole.Player, settings);
        root.AddComponent<TestDriveBreakables>().isPlayerCar = true;
        return root.GetComponent<PlayerVehicle>()!;
    }
}
