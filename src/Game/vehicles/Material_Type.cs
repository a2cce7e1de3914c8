using System.Text.Json.Serialization;

/// <summary>
/// A family of vehicle materials. The names are used as text: a material belongs to a family when
/// its name contains the family's name, leading underscore included ("Zed_Body", "Zed_Glass").
/// </summary>
[JsonConverter(typeof(JsonStringEnumConverter<Material_Type>))]
public enum Material_Type
{
    _Body = 0,
    _Glass = 1,
}
