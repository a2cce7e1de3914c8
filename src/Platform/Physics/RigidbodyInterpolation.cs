namespace CrashDerby.Platform.Physics;

/// <summary>Whether a body's transform is placed between its last two fixed-step poses on frames that fall between steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
