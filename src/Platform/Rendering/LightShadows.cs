namespace CrashDerby.Platform.Rendering;

public enum LightShadows
{
    None,

    /// <summary>Crisp shadow edges.</summary>
    Hard,

    /// <summary>Filtered shadow edges.</summary>
    Soft,
}
