/// <summary>The lighting chosen for an arena, as stored per arena: 0 day, 1 night.</summary>
public enum Environment_Mode
{
    DayMode = 0,
    NightMode = 1,
}
