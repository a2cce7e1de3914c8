/*
 * Exercises a particle bank directly, without cameras or effects around it. Emit fills a slot,
 * Step ages and moves the particles, and the checks read them back through Live and RendererOf.
 * Most tests share a bank of three slots whose particles have their own renderers; the quality
 * test builds a larger one without a material ramp.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Effects;

namespace CrashDerby.Game.Tests.Effects;

/// <summary>A bank of particles: full, it takes the slot closest to its end; particles fall, bounce, stop and step through their colours.</summary>
public sealed class ParticleBankTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly Material[] _ramp = [new Material("First"), new Material("Second")];
    private readonly ParticleBank _bank;

    public ParticleBankTests()
    {
        var palette = new EffectPalette();
        _bank = new ParticleBank("Test", palette.box, _ramp[0], 3, new SceneObject("Bank").transform);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// By default a particle has no gravity and a floor at negative infinity, which it can never
    /// meet, so tests about lifetimes depend on the life alone.
    /// </summary>
    private void Emit(float life, Vector3 at = default, Vector3 velocity = default, float gravity = 0f, float floor = float.NegativeInfinity, float bounce = 0f) =>
        _bank.Emit(at, velocity, life, 0.1f, 0.1f, _ramp, new ParticleMotion(gravity, 0f, bounce, floor, streak: false, fadeFrom: 1f),
            Quaternion.Identity, Axes.Up, 0f);

    [Fact]
    public void AFullBankReusesTheParticleNearestItsEnd()
    {
        Emit(5f);
        Emit(1f);
        Emit(3f);
        // The three slots hold lives 5, 1 and 3, so the fourth particle replaces the one with 1
        // left and 3, 4 and 5 remain. They are sorted before the comparison because the slot order
        // does not matter.
        Emit(4f, at: new Vector3(9f, 0f, 0f));
        Assert.Equal(3, _bank.liveCount);
        var lives = Enumerable.Range(0, 3).Select(i => _bank.Live(i).life).OrderBy(l => l).ToArray();
        Assert.Equal([3f, 4f, 5f], lives);
    }

    [Fact]
    public void ParticlesRetireAtTheEndOfTheirLifeAndTheirRenderersSwitchOff()
    {
        Emit(0.5f);
        Emit(1f);
        Assert.True(_bank.RendererOf(0).enabled);
        // After 0.6 s the life of 0.5 is over and the life of 1 is not; after 1.2 s both are.
        _bank.Step(0.6f);
        Assert.Equal(1, _bank.liveCount);
        _bank.Step(0.6f);
        Assert.Equal(0, _bank.liveCount);
        Assert.False(_bank.RendererOf(0).enabled);
        Assert.False(_bank.RendererOf(1).enabled);
        Emit(0f); // no life, no particle
        Assert.Equal(0, _bank.liveCount);
    }

    [Fact]
    public void AParticleFallsMeetsTheFloorAndStepsThroughItsRamp()
    {
        Emit(2f, at: new Vector3(0f, 1f, 0f), velocity: new Vector3(1f, 0f, 0f), gravity: 1f, floor: 0f, bounce: 0f);
        // Seventy steps make about 1.17 s, or 58% of the life of 2 s, which is in the second half
        // and so on the second of two materials.
        for (int i = 0; i < 70; i++) _bank.Step(1f / 60f);
        ref readonly var p = ref _bank.Live(0);
        Assert.Equal(0f, p.position.Y);
        // With a bounce of 0 the floor takes the sideways speed as well as the fall.
        Assert.Equal(Vector3.Zero, p.velocity);
        Assert.Same(_ramp[1], _bank.RendererOf(0).sharedMaterial);
        Assert.Equal(p.position, _bank.RendererOf(0).transform.position);
    }

    /// <summary>
    /// Of 40 particles Medium keeps 26 (65%) and Low 14 (35%). The bank has room for 100, so the
    /// quality level alone limits the count.
    /// </summary>
    [Theory]
    [InlineData(QualityLevel.High, 40)]
    [InlineData(QualityLevel.Medium, 26)]
    [InlineData(QualityLevel.Low, 14)]
    public void LowerQualityThinsEveryBurstEvenly(QualityLevel level, int live)
    {
        var bank = new ParticleBank(100);
        var look = new EffectPalette().spark;
        var still = new ParticleMotion(0f, 0f, 0f, float.NegativeInfinity, streak: false, fadeFrom: 1f);
        RenderQuality.level = level;
        try
        {
            for (int i = 0; i < 40; i++) bank.Emit(Vector3.Zero, Vector3.Zero, 1f, 0.1f, 0.1f, look, still, 0f, 0f);
        }
        finally
        {
            // The level is shared by the whole process, so it is put back even when an emit
            // throws.
            RenderQuality.level = QualityLevel.High;
        }
        Assert.Equal(live, bank.liveCount);
    }
}
