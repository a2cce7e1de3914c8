namespace CrashDerby.Game.Content.Textures;

/// <summary>
/// How one model wears its damage: a seed of its own, so no two models carry the same marks, and
/// how prone it is to scratches, soot and rust (an old classic rusts, a new supercar mostly scorches).
/// </summary>
internal readonly record struct VehicleWearStyle(int seed, float scratches, float soot, float rust, Color rustColor)
{
    public static VehicleWearStyle For(Car_Type model) => model switch
    {
        Car_Type.Bezerker => new(1103, 1.1f, 1.0f, 0.8f, new Color(0.52f, 0.27f, 0.12f)),
        Car_Type.Boomslang => new(2207, 1.0f, 0.9f, 0.5f, new Color(0.5f, 0.3f, 0.14f)),
        Car_Type.DZClassic => new(3301, 0.9f, 0.8f, 1.4f, new Color(0.56f, 0.29f, 0.1f)),
        Car_Type.Phantom => new(4409, 1.2f, 1.1f, 0.4f, new Color(0.45f, 0.26f, 0.14f)),
        Car_Type.SLR => new(5501, 1.0f, 1.2f, 0.35f, new Color(0.48f, 0.28f, 0.15f)),
        Car_Type.Zed => new(6607, 1.2f, 0.9f, 0.7f, new Color(0.53f, 0.3f, 0.13f)),
        Car_Type.Destructible_Car1 => new(7703, 1.0f, 1.0f, 1.0f, new Color(0.55f, 0.3f, 0.12f)),
        Car_Type.Destructible_Jeep => new(8807, 1.3f, 0.8f, 1.1f, new Color(0.5f, 0.32f, 0.16f)),
        _ => new(9901, 1f, 1f, 1f, new Color(0.55f, 0.3f, 0.12f)),
    };
}
