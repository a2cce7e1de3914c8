/// <summary>The one set-up of Free Mode (3): drive the arena freely, no clock and no opponents from the spawner.</summary>
public sealed class FreeModeInfo
{
    public Transform? vehiclePosition;
    public SceneObject? parentLevelObject;

    /// <summary>Kept with the other modes' records; the spawner makes no opponents in Free Mode.</summary>
    public int totalCarsInMode;

    public SceneObject?[] objectsToEnable = [];
    public SceneObject?[] objectsToDisable = [];
}
