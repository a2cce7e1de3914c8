using System.Text.Json.Serialization;

/// <summary>
/// The breakable parts of a vehicle. F/R/L/B: front, rear, left, back; a corner is named by two
/// letters (FR front right, RL rear left). The numbers are part of the catalogue's data.
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<Joints_Object_Type>))]
public enum Joints_Object_Type
{
    Door_FR = 0,
    Door_FL = 1,
    Door_RR = 2,
    Door_RL = 3,
    Glass_Front = 4,
    Glass_Back = 5,
    Glass_FR = 6,
    Glass_FL = 7,
    Glass_RR = 8,
    Glass_RL = 9,
    Bumper_L = 10,
    Bumper_R = 11,
    Bumper_F = 12,
    Bumper_B = 13,
    Mudguard_FR = 14,
    Mudguard_FL = 15,
    Mudguard_RR = 16,
    Mudguard_RL = 17,
    Trunk = 18,
    Hood = 19,
}
