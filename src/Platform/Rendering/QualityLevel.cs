namespace CrashDerby.Platform.Rendering;

/// <summary>How much the renderer spends on a frame, lowest first.</summary>
public enum QualityLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
}
