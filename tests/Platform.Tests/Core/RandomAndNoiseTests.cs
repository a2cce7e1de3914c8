/*
 * Checks the random source and the noise function directly, with no runner. Random results are
 * tested by their range, coverage and repeatability for a seed, never against stored values. Noise
 * is sampled densely along a line to judge its range and smoothness.
 */
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Tests.Core;

public sealed class RandomAndNoiseTests
{
    [Fact]
    public void IntegerRangesAreHalfOpenAndCoverEveryValue()
    {
        var source = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = source.Range(3, 8);
            Assert.InRange(v, 3, 7);
            seen.Add(v);
        }
        // 3 to 7 is five values. With 2000 draws, missing one of them by chance is practically
        // impossible.
        Assert.Equal(5, seen.Count);
        // An empty range (4, 4) and a reversed one (4, 1) both return the lower argument instead
        // of throwing.
        Assert.Equal(4, source.Range(4, 4));
        Assert.Equal(4, source.Range(4, 1));
        // The width of this range is 4294967295, which does not fit in an int, so it catches
        // overflow in the range arithmetic.
        Assert.InRange(source.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void TheSameSeedGivesTheSameSequence()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        var c = new RandomSource(8);
        var first = Enumerable.Range(0, 20).Select(_ => a.NextFloat()).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.NextFloat()).ToArray());
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.NextFloat()).ToArray());
        Assert.All(first, f => Assert.InRange(f, 0f, 1f));
    }

    [Fact]
    public void PerlinNoiseIsSmoothAndWithinZeroToOne()
    {
        // min starts at the top of the range and max at the bottom, so the first sample replaces
        // both.
        float min = 1f, max = 0f, largestStep = 0f;
        float previous = Noise.Perlin(0f, 37.5f);
        for (int i = 1; i < 20000; i++)
        {
            float v = Noise.Perlin(i * 0.01f, 37.5f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            largestStep = MathF.Max(largestStep, MathF.Abs(v - previous));
            previous = v;
        }
        // The outer limits keep the noise within 0 to 1, while 0.3 and 0.7 require it to vary: a
        // constant 0.5 would fail both lines.
        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);
        Assert.True(largestStep < 0.05f, $"step {largestStep}");
        Assert.Equal(Noise.Perlin(1.3f, 2.7f), Noise.Perlin(1.3f, 2.7f));
    }
}
