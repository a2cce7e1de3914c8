public partial class GameController
{
    private void turnOffAllModes()
    {
        timedSurvivalMode?.SetActive(false);
        levelMode?.SetActive(false);
        survivalMode?.SetActive(false);
        freeLevelMode?.SetActive(false);
    }

    /// <summary>Level mode (0): the clock runs from the level's time; only the level's own events end it in success.</summary>
    public void initLevel() => SetUpTimedMode(levelMode, levelInfo.Length, i =>
    {
        var e = levelInfo[i];
        return new ModeLevel(e.vehiclePosition, e.levelTime, e.parentLevelObject, e.objectiveInfo, e.objectsToEnable, e.objectsToDisable);
    });

    /// <summary>Timed Survival (1): the clock runs from the level's time and reaching zero wins.</summary>
    public void initTimeSurvival() => SetUpTimedMode(timedSurvivalMode, timeSurvivalMode.Length, i =>
    {
        var e = timeSurvivalMode[i];
        return new ModeLevel(e.vehiclePosition, e.levelTime, e.parentLevelObject, e.objectiveInfo, e.objectsToEnable, e.objectsToDisable);
    });

    /// <summary>The two clocked modes: the mode's root on, the current level placed, timed and shown, every other level off.</summary>
    private void SetUpTimedMode(SceneObject? modeRoot, int levels, Func<int, ModeLevel> entry)
    {
        modeRoot?.SetActive(true);
        for (int i = 0; i < levels; i++)
        {
            var level = entry(i);
            if (i != currentLevelNo)
            {
                level.content?.SetActive(false);
                continue;
            }
            PlaceVehicle(level.spawn);
            Timer.Instance?.StartTimer(level.time);
            level.content?.SetActive(true);
        }
        if (currentLevelNo >= 0 && currentLevelNo < levels)
        {
            var current = entry(currentLevelNo);
            FinishSetUp(current.objective, current.toEnable, current.toDisable);
        }
    }

    /// <summary>Last Survival (2): no clock; wrecking every opponent wins.</summary>
    public void initLastSurvival()
    {
        survivalMode?.SetActive(true);
        timer?.SetActive(false);
        if (currentLevelNo < 0 || currentLevelNo >= lastSurvivalMode.Length) return;
        var current = lastSurvivalMode[currentLevelNo];
        PlaceVehicle(current.vehiclePosition);
        current.parentLevelObject?.SetActive(true);
        FinishSetUp(current.objectiveInfo, current.objectsToEnable, current.objectsToDisable);
    }

    /// <summary>Free Mode (3): the arena to drive in, with no clock and no objective.</summary>
    public void initFreeMode()
    {
        freeLevelMode?.SetActive(true);
        timer?.SetActive(false);
        PlaceVehicle(freeMode.vehiclePosition);
        freeMode.parentLevelObject?.SetActive(true);
        SwitchObjects(freeMode.objectsToEnable, freeMode.objectsToDisable);
        foreach (var entry in levelInfo) entry.parentLevelObject?.SetActive(false);
    }

    private void FinishSetUp(ObjectiveInfo? objective, SceneObject?[] toEnable, SceneObject?[] toDisable)
    {
        if (objective is not null && !string.IsNullOrEmpty(objective.objectiveText) && objectiveText is not null)
            objectiveText.text = objective.objectiveText;
        SwitchObjects(toEnable, toDisable);
    }

    private static void SwitchObjects(SceneObject?[] toEnable, SceneObject?[] toDisable)
    {
        foreach (var obj in toEnable) obj?.SetActive(true);
        foreach (var obj in toDisable) obj?.SetActive(false);
    }

    /// <summary>Puts the player's vehicle on a spawn point, facing the way the point faces.</summary>
    private void PlaceVehicle(Transform? spawn)
    {
        if (currentVehicle is null || spawn is null) return;
        var t = currentVehicle.transform;
        t.position = spawn.position;
        t.eulerAngles = spawn.eulerAngles;
    }

    /// <summary>What the two clocked modes' records share.</summary>
    private readonly record struct ModeLevel(Transform? spawn, float time, SceneObject? content, ObjectiveInfo? objective, SceneObject?[] toEnable, SceneObject?[] toDisable);
}
