/// <summary>One level of the Level mode (0): an objective played against the clock.</summary>
public sealed class LevelInfo
{
    /// <summary>Where the player's vehicle starts: it takes this transform's position and Euler angles.</summary>
    public Transform? vehiclePosition;

    /// <summary>Seconds on the clock at the start.</summary>
    public float levelTime;

    /// <summary>The level's own content, active only while this level is played.</summary>
    public SceneObject? parentLevelObject;

    public ObjectiveInfo objectiveInfo = new();

    public SceneObject?[] objectsToEnable = [];
    public SceneObject?[] objectsToDisable = [];
}
