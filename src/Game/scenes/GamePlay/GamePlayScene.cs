using CrashDerby.Platform.Vehicles;
using Trevalo;
using CrashDerby.Game.Ads;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Frontend.UI;
using CrashDerby.Game.Scenes.GamePlay.DevTools;
using CrashDerby.Game.Scenes.GamePlay.Hud;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// The gameplay scene, built in code the way an editor would have laid it out: every arena with
/// its lighting and skies, the crash effects, the HUD, the clock, the match controller with its
/// level tables, the opponents' spawner, the pause screen's buttons and the interface sounds.
/// The controller is made before the spawner and the clock before the controller, so each starts
/// after what it reads. What the match is (mode, level, vehicle, arena) comes from the store.
/// </summary>
internal static class GamePlayScene
{
    /// <summary>How many opponent models a match draws from; fewer models to prepare keeps the scene's build short.</summary>
    public const int OpponentModelsPerMatch = 4;

    public static void Build(Scene scene)
    {
        _ = scene;
        VehicleShell.KeepShelteredApart();
        var tables = LevelTables.Load();
        MainCamera();
        GamePlayDevTools.Attach(scene);
        MatchEffects.Create();
        var hud = MatchHudBuilder.Build();

        var clock = new SceneObject("Timer").AddComponent<Timer>();
        clock.TimerText = hud.timerText;
        clock.HurryText = hud.hurryText;
        clock.isHurry = true;

        var controller = new SceneObject("Game Controller").AddComponent<GameController>();
        controller.carsDataManager = CarsDataManager.Load();
        controller.vehicleControlSettings = VehiclePhysicsSettings.shared;
        controller.vehicleArray = [.. VehicleModels.All.Select(model => MatchVehicles.PlayerTemplate(model, tables.damage))];
        controller.showObjectiveScreen = ObjectiveHoldsTheMatch();
        controller.playerSlider = hud.playerSlider;
        controller.timer = hud.timer;
        controller.objectiveScreen = hud.objectiveScreen;
        controller.objectiveText = hud.objectiveText;
        controller.gameCompleteDialog = hud.gameCompleteDialog;
        controller.gameCompleteRewardText = hud.gameCompleteRewardText;
        controller.gameFailedDialog = hud.gameFailedDialog;
        hud.objectiveOkButton.onClick.AddListener(controller.objectiveOkClickListener);
        hud.resetButton.onClick.AddListener(controller.resetCar);
        hud.resetButton.sceneObject.AddComponent<ResetKeys>();
        GamePlayArenas.Build(controller);
        GamePlayLevels.Build(controller, tables, hud.parkingGauge, hud.checkpointCounterText.sceneObject);

        var opponents = OpponentModels();
        var spawner = new SceneObject("Demolition Vehicles").AddComponent<DemolitionVehiclesHandler>();
        spawner.parentTransformsTag = ArenaFootprint.SpawnParentTag;
        spawner.vehicleClonesTag = MatchVehicles.OpponentTag;
        spawner.damagePerHit = tables.damage.opponentDamagePerHit;
        spawner.damagePerObstacleHit = tables.damage.opponentObstacleDamage;
        spawner.damagePerRivalHit = tables.damage.opponentOnOpponentDamagePerHit;
        spawner.totalHitsPerTarget = tables.damage.hitsPerTarget;
        spawner.timedSurvivalAggression = [.. tables.timedSurvivalLevels.Select(level => level.aggression)];
        spawner.lastSurvivalAggression = [.. tables.lastSurvivalLevels.Select(level => level.aggression)];
        spawner.demolitionCars = [.. opponents.Select(model => new DemolitionCars { car = MatchVehicles.OpponentTemplate(model) })];

        var buttons = new SceneObject("Game Play Buttons").AddComponent<GamePlayButtonHandler>();
        buttons.pauseScreen = hud.pauseScreen;
        hud.pauseButton.onClick.AddListener(buttons.PauseBtnClicked);
        hud.resumeButton.onClick.AddListener(buttons.ResumeBtnClicked);
        hud.homeButton.onClick.AddListener(buttons.BackToHomeBtnClicked);
        hud.restartButton.onClick.AddListener(buttons.RestartBtnClicked);
        // Back on the objective pauses over it, so a challenge can be left or restarted before it starts.
        MenuWidgets.Keys(hud.objectiveScreen, hud.objectiveOkButton, buttons.PauseBtnClicked);

        var match = new SceneObject("Match");
        match.AddComponent<SoundManager>();
        match.AddComponent<MatchHudLink>().hud = hud;
        match.AddComponent<MatchDevKeys>();
        AdPlacements.GamePlay();

        VehicleModels.Prepare(PlayerModel());
        foreach (var model in opponents) VehicleModels.Prepare(model);
    }

    private static void MainCamera()
    {
        var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 500f;
        camera.fieldOfView = 62f;
    }

    /// <summary>
    /// A challenge's objective matters before the first move, so its screen holds the match until
    /// confirmed; the survival modes start at once with their objective in the banner, and Free
    /// Mode has none. An unknown mode is played as Timed Survival.
    /// </summary>
    private static bool ObjectiveHoldsTheMatch() => StoredSelection.Mode == 0;

    /// <summary>The model the store says the player drives (the controller checks the index again and reports a bad one).</summary>
    private static Car_Type PlayerModel()
    {
        var models = VehicleModels.All;
        int index = PreferenceStore.GetInt(PrefsConstants.SELECTED_VEHICLE, 0);
        return models[index >= 0 && index < models.Count ? index : 0];
    }

    /// <summary>The opponent models of this match: a different set of four for each level and mode, so every level has its own line-up.</summary>
    private static Car_Type[] OpponentModels()
    {
        var models = VehicleModels.All;
        int mode = StoredSelection.Mode;
        int level = StoredSelection.Level();
        int first = (int)((uint)(level * 3 + mode * 5) % (uint)models.Count);
        var chosen = new Car_Type[OpponentModelsPerMatch];
        // Steps of three go round all eight models before any repeats.
        for (int k = 0; k < chosen.Length; k++) chosen[k] = models[(first + 3 * k) % models.Count];
        return chosen;
    }
}
