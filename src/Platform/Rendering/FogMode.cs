namespace CrashDerby.Platform.Rendering;

public enum FogMode
{
    /// <summary>From nothing at the start distance to full fog at the end distance.</summary>
    Linear,

    /// <summary>1 − e^(−(density · distance)²): clear nearby, thickening smoothly.</summary>
    ExponentialSquared,
}
