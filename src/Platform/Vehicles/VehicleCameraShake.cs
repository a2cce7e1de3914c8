using System;
using System.Numerics;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The jolt of a heavy hit: a strength of 0..1 that fades to nothing over the fade time of real time
/// (so it settles at the same pace while a dialog has slowed the match), and a smooth random wobble
/// scaled by it. A new hit takes over when it is stronger than what is left of the last one.
/// </summary>
internal sealed class VehicleCameraShake
{
    /// <summary>Wobbles per second.</summary>
    private const float Frequency = 22f;

    /// <summary>Degrees the view rolls at full strength.</summary>
    private const float MaximumRoll = 2.5f;

    private float _peak;
    private float _strength;
    private float _age;
    private float _clock;

    public float strength => _strength;

    public void Add(float strength)
    {
        if (!float.IsFinite(strength)) return;
        strength = Mathematics.MathUtil.Clamp01(strength);
        if (strength <= _strength) return;
        _peak = strength;
        _strength = strength;
        _age = 0f;
    }

    public void Clear() => _strength = _peak = 0f;

    /// <summary>Lets <paramref name="realSeconds"/> pass: a shake is gone <paramref name="fadeTime"/> after its hit.</summary>
    public void Advance(float realSeconds, float fadeTime)
    {
        if (_strength <= 0f) return;
        _clock += realSeconds;
        _age += realSeconds;
        _strength = _age < fadeTime ? _peak * (1f - _age / fadeTime) : 0f;
        if (_strength < 1e-4f) _strength = 0f;
    }

    /// <summary>Where the view is pushed now, along its own right, up and forward, in metres at most <paramref name="distance"/>.</summary>
    public Vector3 Offset(float distance)
    {
        if (_strength <= 0f) return Vector3.Zero;
        float t = _clock * Frequency;
        float size = distance * _strength;
        return new Vector3(Wobble(t, 0.3f), Wobble(t, 7.1f), Wobble(t, 13.7f) * 0.4f) * size;
    }

    /// <summary>Degrees the view rolls now.</summary>
    public float Roll() => _strength <= 0f ? 0f : Wobble(_clock * Frequency, 21.3f) * MaximumRoll * _strength;

    /// <summary>Smooth noise in −1..1 along one of several separate lanes.</summary>
    private static float Wobble(float t, float lane) => Noise.Perlin(t, lane) * 2f - 1f;
}
