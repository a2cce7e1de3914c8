/*
 * Samples keyframes by clamping to the first and last key and interpolating between the two keys
 * around the requested time; Evaluate relies on the constructor for sorted, non-empty keys.
 */
using System;
using System.Numerics;

namespace CrashDerby.Platform.Animation;

/// <summary>Keyframes of one animated property (up to four numbers per key), sorted by time, read with straight or eased steps between keys.</summary>
internal sealed class KeyframeCurve
{
    private readonly float[] _times;
    private readonly Vector4[] _values;

    public KeyframeCurve(float[] times, Vector4[] values, bool eased)
    {
        if (times.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(times));
        foreach (float t in times)
            if (!float.IsFinite(t) || t < 0f) throw new ArgumentOutOfRangeException(nameof(times), "Key times must be finite and not negative.");
        // Sorts in place and moves each value with its time, so the caller's arrays are reordered
        // too.
        Array.Sort(times, values);
        _times = times;
        _values = values;
        Eased = eased;
    }

    public bool Eased { get; }

    public float Length => _times[^1];

    public Vector4 Evaluate(float time)
    {
        if (time <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (time >= _times[last]) return _values[last];
        int i = 1;
        while (_times[i] < time) i++;
        float span = _times[i] - _times[i - 1];
        float u = span > 0f ? (time - _times[i - 1]) / span : 1f;
        // Smoothstep slows the movement near both keys: 0.25 becomes 0.15625, while 0, 0.5 and 1
        // stay unchanged.
        if (Eased) u = u * u * (3f - 2f * u);
        return Vector4.Lerp(_values[i - 1], _values[i], u);
    }
}
