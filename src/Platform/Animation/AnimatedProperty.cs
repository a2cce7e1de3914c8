namespace CrashDerby.Platform.Animation;

/// <summary>What a clip's curve drives: the object's local transform, or a colour handed to the animator's colour target.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    LocalScale,
    LocalEulerAngles,
    Color,
}
