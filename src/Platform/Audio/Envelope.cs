using System;

namespace CrashDerby.Platform.Audio;

/// <summary>
/// How loud a synthesised part is over its own duration, 0..1. Either attack–decay–sustain–release
/// in straight segments, or a percussive shape: a short attack and then an exponential fall.
/// </summary>
public readonly struct Envelope
{
    private readonly float _attack;
    private readonly float _decay;
    private readonly float _sustain;
    private readonly float _release;
    private readonly bool _percussive;

    private Envelope(float attack, float decay, float sustain, float release, bool percussive)
    {
        _attack = Math.Max(0f, attack);
        _decay = Math.Max(0f, decay);
        _sustain = Math.Clamp(sustain, 0f, 1f);
        _release = Math.Max(0f, release);
        _percussive = percussive;
    }

    /// <summary>Full level throughout, with 2 ms ramps at both ends so the part starts and stops without a click.</summary>
    public static Envelope Flat => new(0.002f, 0f, 1f, 0.002f, false);

    /// <summary>Full level with no ramps at all, for parts of a clip that loops (its seam is smoothed another way).</summary>
    public static Envelope Constant => new(0f, 0f, 1f, 0f, false);

    public static Envelope Adsr(float attack, float decay, float sustain, float release) => new(attack, decay, sustain, release, false);

    /// <summary>Rises over <paramref name="attack"/> seconds, then halves every <paramref name="halfLife"/> seconds.</summary>
    public static Envelope Percussive(float attack, float halfLife) => new(attack, Math.Max(1e-4f, halfLife), 0f, 0.002f, true);

    /// <summary>The level <paramref name="t"/> seconds into a part that lasts <paramref name="duration"/> seconds.</summary>
    public float Evaluate(float t, float duration)
    {
        if (t < 0f || t > duration) return 0f;
        float level;
        if (t < _attack) level = t / _attack;
        else if (_percussive) level = MathF.Pow(0.5f, (t - _attack) / _decay);
        else if (t < _attack + _decay) level = 1f - (1f - _sustain) * ((t - _attack) / _decay);
        else level = _sustain;
        float untilEnd = duration - t;
        if (untilEnd < _release) level *= untilEnd / _release;
        return level;
    }
}
