using System;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Audio;

/// <summary>
/// Builds a mono clip from parts mixed into one buffer: tones, frequency sweeps and noise, each
/// shaped by its own <see cref="Envelope"/>, then whole-buffer touches (filter, drive, tremolo,
/// normalise, loop seam). Times are seconds from the clip's start; parts past the end are cut.
/// </summary>
public sealed class ClipSynthesizer
{
    public const int DefaultSampleRate = 44100;
    private const float MaxSeconds = 60f;

    private float[] _mix;

    public ClipSynthesizer(float seconds, int sampleRate = DefaultSampleRate)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f || seconds > MaxSeconds) throw new ArgumentOutOfRangeException(nameof(seconds));
        if (sampleRate < 8000 || sampleRate > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.sampleRate = sampleRate;
        _mix = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int sampleRate { get; }

    public float length => (float)_mix.Length / sampleRate;

    public ClipSynthesizer Tone(Waveform wave, float frequency, float amplitude, Envelope envelope, float start = 0f, float duration = float.PositiveInfinity) =>
        Sweep(wave, frequency, frequency, amplitude, envelope, start, duration);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> over its duration, evenly in pitch (or in hertz when <paramref name="exponential"/> is false).</summary>
    public ClipSynthesizer Sweep(Waveform wave, float fromHz, float toHz, float amplitude, Envelope envelope,
        float start = 0f, float duration = float.PositiveInfinity, bool exponential = true)
    {
        if (fromHz <= 0f || toHz <= 0f) throw new ArgumentOutOfRangeException(nameof(fromHz), "Frequencies must be above 0.");
        var (first, count, seconds) = Span(start, duration);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / sampleRate;
            float u = seconds > 0f ? t / seconds : 0f;
            float frequency = exponential ? fromHz * MathF.Pow(toHz / fromHz, u) : fromHz + (toHz - fromHz) * u;
            _mix[first + i] += amplitude * envelope.Evaluate(t, seconds) * Shape(wave, (float)phase);
            phase += (double)frequency / sampleRate;
            phase -= Math.Floor(phase);
        }
        return this;
    }

    /// <summary>White noise, darkened by a one-pole low pass when <paramref name="lowPassHz"/> is above 0; the same seed gives the same noise.</summary>
    public ClipSynthesizer Noise(float amplitude, Envelope envelope, float start = 0f, float duration = float.PositiveInfinity,
        float lowPassHz = 0f, int seed = 1)
    {
        var (first, count, seconds) = Span(start, duration);
        var random = new RandomSource(seed);
        float smoothing = lowPassHz > 0f ? OnePole(lowPassHz) : 1f;
        // A one-pole filter loses level as it darkens; lift it back so amplitude keeps its meaning.
        float makeUp = lowPassHz > 0f ? MathF.Sqrt((2f - smoothing) / smoothing) : 1f;
        float filtered = 0f;
        for (int i = 0; i < count; i++)
        {
            float white = random.NextFloat() * 2f - 1f;
            filtered += smoothing * (white - filtered);
            float t = (float)i / sampleRate;
            _mix[first + i] += amplitude * envelope.Evaluate(t, seconds) * filtered * makeUp;
        }
        return this;
    }

    /// <summary>One-pole low pass over the whole mix.</summary>
    public ClipSynthesizer LowPass(float cutoffHz)
    {
        float a = OnePole(cutoffHz);
        float y = 0f;
        for (int i = 0; i < _mix.Length; i++)
        {
            y += a * (_mix[i] - y);
            _mix[i] = y;
        }
        return this;
    }

    /// <summary>Soft clipping: louder, rougher, never past ±1.</summary>
    public ClipSynthesizer Saturate(float drive)
    {
        if (drive <= 0f) return this;
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < _mix.Length; i++) _mix[i] = MathF.Tanh(_mix[i] * drive) * norm;
        return this;
    }

    /// <summary>Amplitude wobble at <paramref name="rateHz"/>; <paramref name="depth"/> 0 leaves the mix, 1 dips it to silence.</summary>
    public ClipSynthesizer Tremolo(float rateHz, float depth)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (int i = 0; i < _mix.Length; i++)
        {
            float wobble = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * rateHz * i / sampleRate);
            _mix[i] *= 1f - depth * wobble;
        }
        return this;
    }

    /// <summary>Scales the mix so its loudest sample is <paramref name="peak"/>; a silent mix stays silent.</summary>
    public ClipSynthesizer Normalize(float peak = 0.9f)
    {
        float max = 0f;
        for (int i = 0; i < _mix.Length; i++) max = MathF.Max(max, MathF.Abs(_mix[i]));
        if (max <= 0f) return this;
        float k = peak / max;
        for (int i = 0; i < _mix.Length; i++) _mix[i] *= k;
        return this;
    }

    /// <summary>
    /// Makes the clip repeat without a seam: its last <paramref name="crossfadeSeconds"/> are faded
    /// into its start (equal power) and cut off, so the clip gets that much shorter.
    /// </summary>
    public ClipSynthesizer MakeLoopable(float crossfadeSeconds)
    {
        int fade = Math.Clamp((int)MathF.Round(crossfadeSeconds * sampleRate), 0, _mix.Length / 2);
        if (fade == 0) return this;
        int kept = _mix.Length - fade;
        var looped = new float[kept];
        Array.Copy(_mix, looped, kept);
        for (int i = 0; i < fade; i++)
        {
            float u = (i + 0.5f) / fade * (MathF.PI / 2f);
            looped[i] = _mix[i] * MathF.Sin(u) + _mix[kept + i] * MathF.Cos(u);
        }
        _mix = looped;
        return this;
    }

    /// <summary>The mix as a clip (a copy: the synthesiser can go on to make variants).</summary>
    public AudioClip ToClip(string name)
    {
        var samples = new float[_mix.Length];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(_mix[i], -1f, 1f);
        return new AudioClip(name, samples, 1, sampleRate);
    }

    private (int First, int Count, float Seconds) Span(float start, float duration)
    {
        int first = Math.Clamp((int)MathF.Round(MathF.Max(0f, start) * sampleRate), 0, _mix.Length);
        int available = _mix.Length - first;
        int count = float.IsPositiveInfinity(duration) ? available : Math.Clamp((int)MathF.Round(MathF.Max(0f, duration) * sampleRate), 0, available);
        // The envelope spans the part as asked; a part cut by the clip's end keeps its shape.
        float seconds = float.IsPositiveInfinity(duration) ? (float)count / sampleRate : MathF.Max(0f, duration);
        return (first, count, seconds);
    }

    private float OnePole(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * MathF.Max(1f, cutoffHz) / sampleRate);

    private static float Shape(Waveform wave, float phase) => wave switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase,
        Waveform.Sawtooth => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };
}
