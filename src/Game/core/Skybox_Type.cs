/// <summary>The six skies an arena can be lit by, three by day and three by night.</summary>
public enum Skybox_Type
{
    SkyDay1 = 0,
    SkyDay2 = 1,
    SkyDay3 = 2,
    SkyNight1 = 3,
    SkyNight2 = 4,
    SkyNight3 = 5,
}
