namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// One live particle: where it is, how it moves, how long it has left, and how its size and
/// colour run over its life. Plain data, kept in the bank's array and moved by value.
/// </summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Quaternion rotation;
    public Vector3 spinAxis;
    public float spinDegrees;
    public float age;
    public float life;
    public float startSize;
    public float endSize;
    public ParticleMotion motion;

    /// <summary>The colour ramp it runs through over its life, and the step of it shown now (a particle drawn by its own renderer).</summary>
    public Material[] ramp;
    public int shownStep;

    /// <summary>How a soft particle looks (one drawn into the effects' shared cloud), and its turn in the view in degrees.</summary>
    public SoftLook? look;
    public float roll;

    public readonly float progress => age / life;
}
