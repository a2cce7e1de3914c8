using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.Animation;

/// <summary>
/// A short animation of one object: keyframed local position, scale, rotation (Euler degrees, so
/// a key of 720 spins twice) and colour. Its length is its last key. A looping clip starts over;
/// a plain one holds its last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly KeyframeCurve?[] _curves = new KeyframeCurve?[4];

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    public string name { get; }

    public bool loop { get; set; }

    /// <summary>Seconds to the last key of any curve.</summary>
    public float length { get; private set; }

    /// <summary>Eases in and out between keys instead of moving at an even pace (for curves added after this is set).</summary>
    public bool eased { get; set; }

    public AnimationClip AnimatePosition(params (float time, Vector3 value)[] keys) => Set(AnimatedProperty.LocalPosition, keys);

    public AnimationClip AnimateScale(params (float time, Vector3 value)[] keys) => Set(AnimatedProperty.LocalScale, keys);

    public AnimationClip AnimateRotation(params (float time, Vector3 eulerDegrees)[] keys) => Set(AnimatedProperty.LocalEulerAngles, keys);

    public AnimationClip AnimateColor(params (float time, Color value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            var c = keys[i].value;
            values[i] = new Vector4(c.r, c.g, c.b, c.a);
        }
        return Set(AnimatedProperty.Color, times, values);
    }

    public bool Animates(AnimatedProperty property) => _curves[(int)property] is not null;

    internal KeyframeCurve? Curve(AnimatedProperty property) => _curves[(int)property];

    /// <summary>The clip's own time for <paramref name="stateTime"/> seconds of playing: wrapped when looping, held at the end otherwise.</summary>
    internal float ClipTime(float stateTime)
    {
        if (length <= 0f) return 0f;
        if (!loop) return MathF.Min(stateTime, length);
        float t = stateTime % length;
        return t < 0f ? t + length : t;
    }

    private AnimationClip Set(AnimatedProperty property, (float time, Vector3 value)[] keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].time;
            values[i] = new Vector4(keys[i].value, 0f);
        }
        return Set(property, times, values);
    }

    private AnimationClip Set(AnimatedProperty property, float[] times, Vector4[] values)
    {
        var curve = new KeyframeCurve(times, values, eased);
        _curves[(int)property] = curve;
        length = 0f;
        foreach (var c in _curves)
            if (c is not null) length = MathF.Max(length, c.Length);
        return this;
    }
}
