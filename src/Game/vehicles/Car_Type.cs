using System.Text.Json.Serialization;

/// <summary>The vehicle models. The numbers are stored in the catalogue and in saved selections, so they never change.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<Car_Type>))]
public enum Car_Type
{
    Bezerker = 0,
    Boomslang = 1,
    DZClassic = 2,
    Phantom = 3,
    SLR = 4,
    Zed = 5,
    Destructible_Car1 = 6,
    Destructible_Jeep = 7,
}
