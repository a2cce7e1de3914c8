using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>
/// A development scene for the match HUD and the crash effects, before and beside the match: the
/// HUD over a small yard with the player's car (drivable) and three parked opponents with their
/// health bars, made and counted by the match's own spawner, health components and clock. Keys bring up every screen and dialog, hit and wreck cars, and switch the mode's
/// clock and counters (the help panel lists them; F1 hides it). The preference "HudPreview" may
/// list states to show at start, for screenshots: for example --pref HudPreview=timed,damage,hit.
/// Registered as "HudPreview".
/// </summary>
internal static class HudPreviewScene
{
    public const string Name = "HudPreview";
    public const string StartStatesKey = "HudPreview";

    public static readonly Vector3 PlayerStart = new(0f, 0.05f, -12f);

    public static readonly (Vector3 Position, float Heading, Car_Type Model)[] OpponentPlaces =
    [
        (new Vector3(-4.2f, 0.05f, -2f), 205f, Car_Type.Phantom),
        (new Vector3(4.5f, 0.05f, 0f), 150f, Car_Type.Destructible_Jeep),
        (new Vector3(-1f, 0.05f, 9f), 180f, Car_Type.Boomslang),
    ];

    /// <summary>The tag of the yard's spawn points' parent, for the spawner.</summary>
    public const string SpawnParentTag = "HudPreviewSpawns";

    public static void Build(Scene scene)
    {
        _ = scene;
        var lighting = HudPreviewLighting.Build();
        HudPreviewYard.Build();
        SpawnPoints();
        MatchEffects.Create();
        foreach (var (_, _, model) in OpponentPlaces) VehicleModels.Prepare(model);
        VehicleModels.Prepare(HudPreviewDirector.PlayerModel);

        var hud = MatchHudBuilder.Build();
        // The clock and the spawner are made before the director, so both have started when it first uses them.
        var clock = new SceneObject("Timer").AddComponent<Timer>();
        clock.TimerText = hud.timerText;
        clock.HurryText = hud.hurryText;
        clock.isHurry = true;

        var spawner = new SceneObject("Demolition Vehicles").AddComponent<DemolitionVehiclesHandler>();
        spawner.parentTransformsTag = SpawnParentTag;
        spawner.vehicleClonesTag = MatchVehicles.OpponentTag;
        spawner.demolitionCars = [.. OpponentPlaces.Select(place => new DemolitionCars { car = MatchVehicles.OpponentTemplate(place.Model) })];

        var director = new SceneObject("Hud Preview").AddComponent<HudPreviewDirector>();
        director.hud = hud;
        director.clock = clock;
        director.spawner = spawner;
        director.lighting = lighting;
        director.help = HudPreviewHelp.Build();
    }

    /// <summary>The opponents' places, in order, as the spawner's points.</summary>
    private static void SpawnPoints()
    {
        var parent = new SceneObject("Spawn Points") { tag = SpawnParentTag };
        for (int i = 0; i < OpponentPlaces.Length; i++)
        {
            var point = new SceneObject("Spawn Point " + (i + 1), parent.transform);
            point.transform.SetPositionAndRotation(OpponentPlaces[i].Position, Rotation.FromEuler(0f, OpponentPlaces[i].Heading, 0f));
        }
    }
}
