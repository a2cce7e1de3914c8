namespace CrashDerby.Platform.Vehicles;

/// <summary>How the player's view got to where it stands, from the point it looks at.</summary>
internal enum VehicleViewLine
{
    /// <summary>Where it wanted to be: nothing in the way.</summary>
    Clear,

    /// <summary>Along the wanted line, brought in short of what stands in the way.</summary>
    PulledIn,

    /// <summary>On the same side of the car as the wanted line, but steeper or lower.</summary>
    Other,

    /// <summary>Round to another side of the car, or over the top of whatever lies on it.</summary>
    Aside,
}
