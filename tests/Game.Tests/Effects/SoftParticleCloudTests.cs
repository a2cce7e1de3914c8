/*
 * Fills two particle banks by hand, has the cloud draw them for a camera, and checks the resulting
 * mesh. The order matters: emit, step the banks past the fade-in, then Draw, which rebuilds the
 * squares from what is alive. Each particle takes four successive vertices, so square q starts at
 * vertex q * 4. Depth can be read as Z because the camera is left at its default place and
 * direction.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Effects;

namespace CrashDerby.Game.Tests.Effects;

/// <summary>
/// The cloud that draws smoke, flame and sparks: every live particle is a square facing the camera,
/// farthest first, glowing ones add (no alpha) while smoke covers, smoke takes the light around it,
/// and squares of particles that are gone fold away.
/// </summary>
public sealed class SoftParticleCloudTests : IDisposable
{
    /// <summary>
    /// Nothing moves a particle with this motion, so it is drawn at the spot where the test put it.
    /// </summary>
    private static readonly ParticleMotion Still = new(gravity: 0f, drag: 0f, bounce: 0f, floor: float.NegativeInfinity, streak: false, fadeFrom: 1f);

    private readonly HeadlessRunner _run = new();
    private readonly EffectPalette _palette = new();
    private readonly ParticleBank _puffs = new(8);
    private readonly ParticleBank _streaks = new(8);
    private readonly SoftParticleCloud _cloud;
    private readonly Camera _camera;

    public SoftParticleCloudTests()
    {
        _cloud = new SoftParticleCloud(new SceneObject("Effects").transform, _puffs, _streaks);
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        // Without fog and sun, and with one grey ambient light, the colours depend on the look and
        // on whatever lamp a test adds.
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.ambientGroundColor = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.sun = null;
    }

    public void Dispose() => _run.Dispose();

    private Mesh Mesh => _cloud.renderer.sceneObject.GetComponent<MeshFilter>()!.mesh!;

    private void Puff(Vector3 at, SoftLook look) => _puffs.Emit(at, Vector3.Zero, 10f, 1f, 1f, look, Still, 30f, 0f);

    [Fact]
    public void ParticlesFaceTheCameraFarthestFirstAndGlowAddsWhileSmokeCovers()
    {
        // Depths go in as 5, 20, 10 and 12 and across two banks, so the expected order needs one
        // sort over both.
        Puff(new Vector3(0f, 0f, 5f), _palette.darkSmoke);
        Puff(new Vector3(1f, 0f, 20f), _palette.darkSmoke);
        Puff(new Vector3(-1f, 0f, 10f), _palette.flash);
        _streaks.Emit(new Vector3(0f, 1f, 12f), new Vector3(10f, 0f, 0f), 10f, 0.05f, 0.05f, _palette.spark,
            new ParticleMotion(gravity: 0f, drag: 0f, bounce: 0f, floor: float.NegativeInfinity, streak: true, fadeFrom: 1f), 0f, 0f);
        // Past the fade-in of their first tenth.
        _puffs.Step(1.5f);
        _streaks.Step(1.5f);
        _cloud.Draw(_camera);

        Assert.Equal(4, _cloud.drawn);
        Assert.True(_cloud.renderer.enabled);
        var v = Mesh.vertices;
        var c = Mesh.colors!;
        // Farthest first, square 0 is smoke, 1 the spark, 2 the flash and 3 smoke; the vertex
        // numbers used below follow from that.
        float[] depths = [20f, 12f, 10f, 5f];
        for (int q = 0; q < 4; q++)
            for (int k = 0; k < 4; k++)
                Assert.Equal(depths[q], v[q * 4 + k].Z, 1);
        // The spark lies along its flight (x), thin across it.
        Assert.True(MathF.Abs(v[4].X - v[6].X) > 4f * MathF.Abs(v[4].Y - v[6].Y), $"{v[4]} {v[5]} {v[6]} {v[7]}");
        // The flash glows: colour, no alpha. Smoke covers what is behind it.
        Assert.Equal(0f, c[8].a);
        Assert.True(c[8].r > 0.5f);
        Assert.True(c[0].a > 0.3f && c[12].a > 0.3f);
        Assert.True(Mesh.bounds.Contains(new Vector3(0f, 0f, 5f)) && Mesh.bounds.Contains(new Vector3(1f, 0f, 20f)));

        // Twenty seconds outlast the 10 s life of every particle here.
        _puffs.Step(20f);
        _streaks.Step(20f);
        _cloud.Draw(_camera);
        Assert.Equal(0, _cloud.drawn);
        Assert.False(_cloud.renderer.enabled);
        // v is not fetched again: it is the array the cloud writes into. Corners 0 and 2 lie
        // opposite each other, so a square where they coincide covers nothing.
        for (int q = 0; q < 4; q++) Assert.Equal(v[q * 4], v[q * 4 + 2]);
    }

    [Fact]
    public void SmokeTakesTheLightOfALampNearItButFlameKeepsItsOwn()
    {
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.type = LightType.Point;
        lamp.range = 6f;
        lamp.intensity = 2f;
        // The lamp sits right on one pair of puffs, while the other pair is 20 units away, far
        // outside its range of 6.
        lamp.transform.position = new Vector3(10f, 0f, 10f);
        Puff(new Vector3(10f, 0f, 10f), _palette.lightSmoke);
        Puff(new Vector3(-10f, 0f, 10f), _palette.lightSmoke);
        Puff(new Vector3(10f, 0f, 10.01f), _palette.flash);
        Puff(new Vector3(-10f, 0f, 10.01f), _palette.flash);
        _puffs.Step(1.5f);
        _cloud.Draw(_camera);

        var c = Mesh.colors!;
        // Puffs at equal depth have no fixed order, so they are told apart by side and by alpha:
        // zero is the flash, anything above it smoke.
        var byX = Enumerable.Range(0, 4).Select(q => (x: Mesh.vertices[q * 4].X, color: c[q * 4])).ToArray();
        var smokeLit = byX.Single(p => p.x > 0f && p.color.a > 0f).color;
        var smokeDark = byX.Single(p => p.x < 0f && p.color.a > 0f).color;
        var flashLit = byX.Single(p => p.x > 0f && p.color.a == 0f).color;
        var flashDark = byX.Single(p => p.x < 0f && p.color.a == 0f).color;
        Assert.True(smokeLit.r > 2f * smokeDark.r, $"smoke under the lamp {smokeLit}, away from it {smokeDark}");
        // The flash may not differ by the lamp, to three decimals, though it stands 0.01 from the
        // smoke that brightens.
        Assert.Equal(flashDark.r, flashLit.r, 3);
    }
}
