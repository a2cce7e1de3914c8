/// <summary>One arena the player can pick: its day and its night content and the sky of each.</summary>
public sealed class EnvironmentSelection
{
    public SceneObject? dayEnvironment;
    public SceneObject? nightEnvironment;
    public Skybox_Type daySkyboxType;
    public Skybox_Type nightSkyboxType = Skybox_Type.SkyNight1;

    /// <summary>Fired when this arena is the one the match is played in.</summary>
    public EventList onSelectionOfEnvironment = new();
}
