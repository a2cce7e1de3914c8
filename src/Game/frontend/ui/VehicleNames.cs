/// <summary>What the menus call each vehicle model.</summary>
public static class VehicleNames
{
    /// <summary>
    /// Unlisted models fall back to their enum name in capitals, underscores included, so a model
    /// such as Destructible_Jeep needs its own entry to read well.
    /// </summary>
    public static string Of(Car_Type model) => model switch
    {
        Car_Type.Bezerker => "BEZERKER",
        Car_Type.Boomslang => "BOOMSLANG",
        Car_Type.DZClassic => "DZ CLASSIC",
        Car_Type.Phantom => "PHANTOM",
        Car_Type.SLR => "SLR",
        Car_Type.Zed => "ZED",
        Car_Type.Destructible_Car1 => "FAMILY SALOON",
        Car_Type.Destructible_Jeep => "RANCH JEEP",
        _ => model.ToString().ToUpperInvariant(),
    };
}
