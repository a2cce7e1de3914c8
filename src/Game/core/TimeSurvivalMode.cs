/// <summary>One level of Timed Survival (1): last out the clock while the opponents keep coming.</summary>
public sealed class TimeSurvivalMode
{
    public Transform? vehiclePosition;
    public SceneObject? parentLevelObject;

    /// <summary>Seconds on the clock at the start; surviving them wins.</summary>
    public float levelTime;

    /// <summary>Opponents the spawner creates at the start; each wrecked one is replaced.</summary>
    public int totalCarsInMode;

    public ObjectiveInfo objectiveInfo = new();
    public SceneObject?[] objectsToEnable = [];
    public SceneObject?[] objectsToDisable = [];
}
