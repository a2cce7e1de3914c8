namespace CrashDerby.Game.Content.Vehicles;

/// <summary>The kinds of surface a vehicle is drawn with; each becomes one material of the vehicle.</summary>
public enum VehicleSurface
{
    /// <summary>Painted panels: the "_Body" family that damage textures and paint colours reach.</summary>
    Paint,

    /// <summary>Black plastic, rubber seals, the cabin's interior and the engine bay.</summary>
    Trim,

    Chrome,

    /// <summary>Windows: the "_Glass" family.</summary>
    Glass,

    HeadLamp,
    TailLamp,
    Tyre,
    Rim,

    /// <summary>Bare cast metal: the engine a lost hood shows.</summary>
    Engine,
}
