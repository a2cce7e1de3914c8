namespace CrashDerby.Platform.Rendering;

public enum LightType
{
    /// <summary>Parallel light from far away: the sun or the moon. Its direction is the light's forward (+Z).</summary>
    Directional,

    /// <summary>Light from a point that fades to nothing at its range (a floodlight or a lamp).</summary>
    Point,
}
