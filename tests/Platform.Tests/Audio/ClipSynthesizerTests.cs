/*
 * Checks synthesised clips by measuring their samples rather than comparing them with stored
 * audio. Frequency is judged by counting zero crossings, loudness by the peak, and envelopes by
 * evaluating them at chosen times. The noise and loop test compares whole sample arrays and the
 * step across the loop point.
 */
using CrashDerby.Platform.Audio;

namespace CrashDerby.Platform.Tests.Sound;

public sealed class ClipSynthesizerTests
{
    /// <summary>
    /// Counts sign changes between neighbouring samples. Zero counts as non-negative, so a sample
    /// of exactly 0 cannot be counted as two crossings; fewer than two samples give 0.
    /// </summary>
    private static int Crossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// One second at 440 Hz should give 880 crossings, with 2 allowed either way for the clip's
    /// ends. The tone is made at 0.3 and then scaled to a peak of 0.5, so the peak check depends on
    /// Normalize.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Triangle, 100f)]
    [InlineData(Waveform.Sawtooth, 330f)]
    public void ATonePassesZeroTwicePerCycleAndIsNormalisedToItsPeak(Waveform wave, float hz)
    {
        var clip = new ClipSynthesizer(1f, 22050).Tone(wave, hz, 0.3f, Envelope.Constant).Normalize(0.5f).ToClip("t");

        Assert.InRange(Crossings(clip.Samples), 2 * hz - 2, 2 * hz + 2);
        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 3);
        Assert.Equal(22050, clip.samples);
        Assert.Equal(1f, clip.length, 3);
    }

    [Fact]
    public void ASweepMovesFromItsStartToItsEndFrequency()
    {
        var clip = new ClipSynthesizer(1f, 22050).Sweep(Waveform.Sine, 200f, 800f, 1f, Envelope.Constant).ToClip("s");
        // At 22050 samples a second, 2205 samples are a tenth of a second.
        var first = clip.Samples[..2205];
        var last = clip.Samples[^2205..];
        // Evenly in pitch, the first tenth of a second runs 200..230 Hz (~43 crossings), the last 700..800 Hz (~149).
        Assert.InRange(Crossings(first), 39, 47);
        Assert.InRange(Crossings(last), 144, 154);
    }

    /// <summary>
    /// The decay is timed from the end of the attack: at 0.06 s one half-life of 0.05 s has passed
    /// since 0.01 s, giving 0.5, and at 0.11 s two have passed, giving 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.05f, 0.06f, 0.5f)]   // percussive: halves every half-life
    [InlineData(0.01f, 0.05f, 0.11f, 0.25f)]
    [InlineData(0.01f, 0.05f, 0.005f, 0.5f)]  // half-way up the attack
    public void APercussiveEnvelopeFallsByHalfEachHalfLife(float attack, float halfLife, float t, float level) =>
        Assert.Equal(level, Envelope.Percussive(attack, halfLife).Evaluate(t, 1f), 3);

    [Fact]
    public void AnAdsrEnvelopeHoldsItsSustainAndReleasesToSilenceAtTheEnd()
    {
        // For a sound of 1 s, the attack ends at 0.1 s, the decay at 0.2 s, and the release starts
        // at 0.8 s. So 0.15 s is halfway from 1 to 0.6, which is 0.8, and 0.9 s is halfway from
        // 0.6 to 0, which is 0.3.
        var adsr = Envelope.Adsr(0.1f, 0.1f, 0.6f, 0.2f);
        Assert.Equal(0.8f, adsr.Evaluate(0.15f, 1f), 3);
        Assert.Equal(0.6f, adsr.Evaluate(0.5f, 1f), 3);
        Assert.Equal(0.3f, adsr.Evaluate(0.9f, 1f), 3);
        Assert.Equal(0f, adsr.Evaluate(1.01f, 1f));
    }

    [Fact]
    public void NoiseRepeatsForItsSeedAndALoopableClipHasNoJumpAtItsSeam()
    {
        float[] Noise(int seed) => new ClipSynthesizer(0.5f).Noise(0.5f, Envelope.Constant, lowPassHz: 800f, seed: seed).ToClip("n").Samples;
        Assert.Equal(Noise(4), Noise(4));
        Assert.NotEqual(Noise(4), Noise(5));

        // Making the clip loopable uses up 0.05 s of the 1.05 s, which leaves 1 s, or 22050
        // samples. When it repeats, the last sample is followed by the first, so that step is
        // compared with the largest step inside the clip.
        var loop = new ClipSynthesizer(1.05f, 22050)
            .Tone(Waveform.Sine, 55f, 0.4f, Envelope.Constant)
            .Noise(0.3f, Envelope.Constant, lowPassHz: 400f)
            .MakeLoopable(0.05f)
            .ToClip("loop").Samples;
        float largestStep = 0f;
        for (int i = 1; i < loop.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        Assert.Equal(22050, loop.Length);
        Assert.True(MathF.Abs(loop[0] - loop[^1]) <= largestStep * 1.5f, "the loop point jumps further than the clip ever steps");
    }
}
