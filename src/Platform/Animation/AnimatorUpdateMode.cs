namespace CrashDerby.Platform.Animation;

/// <summary>Which clock an animator runs on: scaled game time, or real time (for interfaces that move while the match is paused).</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}
