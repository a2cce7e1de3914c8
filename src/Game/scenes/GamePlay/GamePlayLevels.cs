using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Core;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// The mode roots and level roots of the gameplay scene, laid out from the level tables on the
/// shared ground plan: the player's starts, the Level mode's objective courses, the survival
/// levels (whose opponents the spawner brings), Free Mode, and the controller's tables that point
/// at them. Every level root starts switched off; the controller switches on the one played.
/// </summary>
internal static class GamePlayLevels
{
    /// <summary>Fills the controller's level tables, building each level's content under its mode's root.</summary>
    public static void Build(GameController controller, LevelTables tables, Image? parkingGauge, SceneObject? checkpointCounter)
    {
        var starts = PlayerStarts();
        // What a win pays is the played level's own reward.
        controller.coinsReward = tables.RewardFor(StoredSelection.Mode, StoredSelection.Level());

        controller.levelMode = new SceneObject("Level Mode");
        controller.levelInfo = new LevelInfo[tables.objectiveLevels.Length];
        for (int i = 0; i < controller.levelInfo.Length; i++)
        {
            var level = tables.objectiveLevels[i];
            var root = LevelRoot("Challenge " + (i + 1), controller.levelMode);
            var toEnable = ObjectiveCourse.Build(root.transform, level, controller, parkingGauge, checkpointCounter);
            controller.levelInfo[i] = new LevelInfo
            {
                vehiclePosition = starts[level.playerStart],
                levelTime = level.levelTime,
                parentLevelObject = root,
                objectiveInfo = new ObjectiveInfo { objectiveText = level.objectiveText },
                objectsToEnable = toEnable,
            };
        }

        controller.timedSurvivalMode = new SceneObject("Timed Survival Mode");
        controller.timeSurvivalMode = new TimeSurvivalMode[tables.timedSurvivalLevels.Length];
        for (int i = 0; i < controller.timeSurvivalMode.Length; i++)
        {
            var level = tables.timedSurvivalLevels[i];
            controller.timeSurvivalMode[i] = new TimeSurvivalMode
            {
                vehiclePosition = starts[level.playerStart],
                parentLevelObject = LevelRoot("Timed Survival " + (i + 1), controller.timedSurvivalMode),
                levelTime = level.levelTime,
                totalCarsInMode = level.opponents,
                objectiveInfo = new ObjectiveInfo { objectiveText = level.objectiveText },
            };
        }

        controller.survivalMode = new SceneObject("Last Survival Mode");
        controller.lastSurvivalMode = new LastSurvivalMode[tables.lastSurvivalLevels.Length];
        for (int i = 0; i < controller.lastSurvivalMode.Length; i++)
        {
            var level = tables.lastSurvivalLevels[i];
            controller.lastSurvivalMode[i] = new LastSurvivalMode
            {
                vehiclePosition = starts[level.playerStart],
                parentLevelObject = LevelRoot("Last Survival " + (i + 1), controller.survivalMode),
                totalCarsInMode = level.opponents,
                objectiveInfo = new ObjectiveInfo { objectiveText = level.objectiveText },
            };
        }

        controller.freeLevelMode = new SceneObject("Free Mode");
        var freeDrive = LevelRoot("Free Drive", controller.freeLevelMode);
        freeDrive.AddComponent<FreeDriveContent>();
        controller.freeMode = new FreeModeInfo
        {
            vehiclePosition = starts[tables.freeModePlayerStart],
            parentLevelObject = freeDrive,
            totalCarsInMode = FreeDriveYard.RivalSpawnPoints.Count,
        };
    }

    /// <summary>The ground plan's player starts, a little above the floor so a car placed there settles onto its wheels.</summary>
    private static Transform[] PlayerStarts()
    {
        var parent = new SceneObject("Player Starts");
        var starts = new Transform[ArenaFootprint.PlayerStarts.Count];
        for (int i = 0; i < starts.Length; i++)
        {
            var place = ArenaFootprint.PlayerStarts[i];
            var start = new SceneObject("Player Start " + i, parent.transform).transform;
            start.SetPositionAndRotation(place.Position + new Vector3(0f, 0.05f, 0f), Rotation.FromEuler(0f, place.yaw, 0f));
            starts[i] = start;
        }
        return starts;
    }

    private static SceneObject LevelRoot(string name, SceneObject modeRoot)
    {
        var root = new SceneObject(name, modeRoot.transform);
        root.SetActive(false);
        return root;
    }
}
