using System;

namespace CrashDerby.Platform.Audio;

/// <summary>A sound as PCM samples (interleaved floats in −1..1) with its channel count and sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Interleaved samples; do not change them once the clip is playing.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public int samples => Samples.Length / channels;

    public float length => (float)samples / frequency;

    public override string ToString() => name;
}
