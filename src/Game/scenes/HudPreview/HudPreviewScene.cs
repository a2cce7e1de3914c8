using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Scenes.HudPreview;

/// <summary>
/// A development scene for the match HUD and the crash effects, before and beside the match: the
/// HUD over a small yard with the player's car (drivable) and three parked opponents with their
/// health bars. Keys bring up every screen and dialog, hit and wreck cars, and switch the mode's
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

    public static void Build(Scene scene)
    {
        _ = scene;
        var lighting = HudPreviewLighting.Build();
        HudPreviewYard.Build();
        MatchEffects.Create();
        foreach (var (_, _, model) in OpponentPlaces) VehicleModels.Prepare(model);
        VehicleModels.Prepare(HudPreviewDirector.PlayerModel);

        var hud = MatchHudBuilder.Build();
        var director = new SceneObject("Hud Preview").AddComponent<HudPreviewDirector>();
        director.hud = hud;
        director.lighting = lighting;
        director.SpawnPlayer();
        for (int i = 0; i < OpponentPlaces.Length; i++) director.SpawnOpponent(i);
        director.help = HudPreviewHelp.Build();
    }
}
