using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Scenes.ArenaTour;

/// <summary>
/// A development scene for the arenas: every arena built as a match builds them, one shown at a
/// time by day or by night, the player's car at the first start with eight opponents parked on
/// spawn points, as many cars as a full match holds. It opens on the arena and lighting the store
/// holds ("SelectedEnvironment", "SelectedEnvironmentMode" + arena), as a match would. Registered
/// as "ArenaTour" (start with --scene ArenaTour); the legend lists its keys.
/// </summary>
internal static class ArenaTourScene
{
    public const Car_Type PlayerModel = Car_Type.Bezerker;

    /// <summary>Which spawn points hold a parked opponent: eight of the twelve, the ones in front of the player's start first.</summary>
    private static readonly int[] ParkedAt = [0, 1, 11, 2, 10, 4, 8, 6];

    public static void Build(Scene scene)
    {
        var arenas = new ArenaContent[ArenaCatalogue.Count];
        for (int i = 0; i < arenas.Length; i++) arenas[i] = ArenaBuilder.Build(i);

        var start = ArenaFootprint.PlayerStarts[0];
        var player = EngineObject.Instantiate(VehicleModels.TemplateOf(PlayerModel, VehicleRole.Player),
            start.Position + new Vector3(0f, 0.05f, 0f), Rotation.FromEuler(0f, start.yaw, 0f));
        var vehicle = player.GetComponent<PlayerVehicle>()!;
        // The follow view brings its own camera: while a scene is being built no camera is enabled
        // yet, so one made here as well would draw the whole world a second time.
        var follow = VehicleCamera.Attach(vehicle, VehiclePhysicsSettings.shared);
        VehiclePhysicsSettings.shared.SetControllerType(VehicleControllerType.Keyboard);

        var models = VehicleModels.All;
        for (int i = 0; i < ParkedAt.Length; i++)
        {
            var spot = ArenaFootprint.SpawnPoints[ParkedAt[i]];
            EngineObject.Instantiate(VehicleModels.TemplateOf(models[(i + 1) % models.Count], VehicleRole.Opponent),
                spot.Position + new Vector3(0f, 0.05f, 0f), Rotation.FromEuler(0f, spot.yaw, 0f));
        }
        foreach (var model in models) VehicleModels.Prepare(model);

        var tour = new SceneObject("Arena Tour").AddComponent<ArenaTourControls>();
        tour.arenas = arenas;
        tour.player = vehicle;
        tour.follow = follow;
        tour.overview = follow.sceneObject.AddComponent<ArenaTourOverview>();
        tour.overview.enabled = false;
        tour.legend = ArenaTourLegend.Build();

        int chosen = StoredSelection.Arena(ArenaCatalogue.Count);
        if (chosen < 0 || chosen >= arenas.Length) chosen = 0;
        tour.Show(chosen, StoredSelection.Night(chosen));
    }
}
