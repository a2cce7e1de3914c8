namespace CrashDerby.Game.Content.Effects;

/// <summary>How a kind of particle moves and is shaped; shared by every particle of a burst.</summary>
internal readonly struct ParticleMotion(float gravity, float drag, float bounce, float floor, bool streak, float fadeFrom)
{
    /// <summary>Multiple of the world's gravity: 1 falls, below 0 rises (hot smoke).</summary>
    public readonly float gravity = gravity;

    /// <summary>Share of its speed a particle loses per second.</summary>
    public readonly float drag = drag;

    /// <summary>Share of its speed kept when it meets <see cref="floor"/>; 0 stops it there.</summary>
    public readonly float bounce = bounce;

    /// <summary>Height of the ground under the burst; below negative infinity nothing is met.</summary>
    public readonly float floor = floor;

    /// <summary>Drawn as a streak along its velocity (sparks) rather than tumbling.</summary>
    public readonly bool streak = streak;

    /// <summary>Share of the life after which it shrinks away to nothing.</summary>
    public readonly float fadeFrom = fadeFrom;
}
