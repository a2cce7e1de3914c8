using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Bench;

/// <summary>
/// What a player's frame holds in a night match: nine cars (the player's and one of each of the
/// eight models) with parts knocked off them, an arena at night with its floodlights and lamps, a
/// heads-up overlay, and the chase camera on the player's car. The cars drive a circle in convoy,
/// so every run draws the same frames. By day the sun throws shadows instead.
/// </summary>
internal static class NightMatchScene
{
    public const Car_Type PlayerModel = Car_Type.Bezerker;

    public static void Build(int arena, bool night = true)
    {
        var settings = VehiclePhysicsSettings.shared;
        ArenaBuilder.Build(arena).ShowLighting(night);

        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 400f;

        // The player's car leads a convoy of one of each model round the middle of the yard.
        var player = VehicleModels.Build(PlayerModel, VehicleRole.Player, settings);
        player.AddComponent<NightMatchConvoy>();
        var vehicle = player.GetComponent<PlayerVehicle>()!;
        var models = VehicleModels.All;
        for (int i = 0; i < models.Count; i++)
        {
            var opponent = VehicleModels.Build(models[i], VehicleRole.Opponent);
            opponent.AddComponent<NightMatchConvoy>().angle = MathF.Tau * (i + 1) / (models.Count + 1);
            float across = MathF.Tau * (i + 0.5f) / models.Count;
            opponent.AddComponent<NightMatchWreckage>().spot = new Vector3(MathF.Sin(across) * 12f, 0f, MathF.Cos(across) * 12f);
        }

        // Again once the cars are built: a vehicle built at night does not light its own lamps yet.
        VehicleLamps.night = night;
        VehicleCamera.Attach(vehicle, settings);
        NightMatchOverlay.Build(models.Count);
    }
}
