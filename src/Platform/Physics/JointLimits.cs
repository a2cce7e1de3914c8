namespace CrashDerby.Platform.Physics;

/// <summary>How far a hinge may turn either way from where it started, in degrees.</summary>
public struct JointLimits
{
    public JointLimits(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public float min { get; set; }
    public float max { get; set; }
}
