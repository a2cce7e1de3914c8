/*
 * Maps each vehicle model to its display name and a short description through two separate
 * switches.
 */
namespace CrashDerby.Game.Garage;

/// <summary>The names the garage gives the models, and the kind of car each one is.</summary>
public static class GarageVehicleNames
{
    /// <summary>
    /// A model without an arm shows its enum identifier, underscores included: Destructible_Jeep
    /// would appear just like that.
    /// </summary>
    public static string Name(Car_Type model) => model switch
    {
        Car_Type.Bezerker => "Bezerker",
        Car_Type.Boomslang => "Boomslang",
        Car_Type.DZClassic => "DZ Classic",
        Car_Type.Phantom => "Phantom",
        Car_Type.SLR => "SLR",
        Car_Type.Zed => "Zed",
        Car_Type.Destructible_Car1 => "Family Sedan",
        Car_Type.Destructible_Jeep => "Trail Jeep",
        _ => model.ToString(),
    };

    /// <summary>
    /// Independent of Name, so a new model needs an arm in both switches.
    /// </summary>
    public static string Kind(Car_Type model) => model switch
    {
        Car_Type.Bezerker => "Muscle car",
        Car_Type.Boomslang => "Lightweight sports car",
        Car_Type.DZClassic => "Sixties sedan",
        Car_Type.Phantom => "Luxury coupe",
        Car_Type.SLR => "Grand tourer",
        Car_Type.Zed => "Compact coupe",
        Car_Type.Destructible_Car1 => "Four-door family car",
        Car_Type.Destructible_Jeep => "Four-wheel-drive off-roader",
        _ => "",
    };
}
