/// <summary>One level of Last Survival (2): wreck every opponent, with no clock and no replacements.</summary>
public sealed class LastSurvivalMode
{
    public Transform? vehiclePosition;
    public SceneObject? parentLevelObject;

    /// <summary>Opponents the spawner creates at the start.</summary>
    public int totalCarsInMode;

    public ObjectiveInfo objectiveInfo = new();
    public SceneObject?[] objectsToEnable = [];
    public SceneObject?[] objectsToDisable = [];
}
