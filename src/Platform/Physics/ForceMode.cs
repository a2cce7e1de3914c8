namespace CrashDerby.Platform.Physics;

/// <summary>How a value passed to <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>Newtons, acting over one fixed step; mass matters.</summary>
    Force,

    /// <summary>Metres per second squared, acting over one fixed step; mass does not matter.</summary>
    Acceleration,

    /// <summary>Newton-seconds, all at once; mass matters.</summary>
    Impulse,

    /// <summary>Metres per second, all at once; mass does not matter.</summary>
    VelocityChange,
}
