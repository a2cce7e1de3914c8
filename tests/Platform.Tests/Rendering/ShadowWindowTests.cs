using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// The shadow map leaves out casters whose shadow cannot land in the view, and only those: a
/// wall facing the camera takes the shadows of boxes standing in front of it, lit by a sun that
/// shines past the camera at a slant, from the right toward the left.
/// </summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class ShadowWindowTests(HiddenWindowFixture window)
{
    /// <summary>The way the sunlight travels: into the scene and leftwards, so a box at x throws its shadow onto the wall 5 units behind it at x − 3.75.</summary>
    private static readonly Vector3 SunTravel = Vector3.Normalize(new Vector3(-0.6f, 0f, 0.8f));

    private static WorldProbe Scene(HiddenWindowFixture window)
    {
        var probe = new WorldProbe(window);
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.ambientGroundColor = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.shadowDistance = 30f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.LookRotation(SunTravel, Axes.Up);
        sun.shadowStrength = 1f;
        RenderSettings.sun = sun;
        // The wall the shadows fall on, 5 units behind the boxes.
        var wall = WorldProbe.Place(MeshShapes.Box(new Vector3(40f, 12f, 0.5f)), WorldProbe.Matt("Wall", new Color(0.5f, 0.5f, 0.5f)), 0f, 0f);
        wall.transform.position = new Vector3(0f, 0f, 15.25f);
        return probe;
    }

    private static void Box(float x) =>
        WorldProbe.Place(MeshShapes.Box(new Vector3(1.5f, 1.5f, 1.5f)), WorldProbe.Matt("Box", Color.white), x, 0f).transform.position = new Vector3(x, 0f, 10f);

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void ACasterOutOfViewStillThrowsItsShadowIntoView()
    {
        using var probe = Scene(window);
        // The view is 13⅓ units wide: this box stands off its right edge, its shadow well inside.
        Box(9f);
        probe.Frame();
        var shadow = probe.At(9f - 3.75f, 0f);
        var lit = probe.At(0f, 0f);
        Assert.True(lit.R > 90, $"the lit wall drew {lit}");
        Assert.True(shadow.R < lit.R / 2, $"the wall where the hidden box's shadow falls drew {shadow}, lit wall {lit}");
    }

    /// <summary>The wall stands 15¼ units from the camera and the scene's shadows reach 30: Low quality's half reach falls short of it.</summary>
    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(QualityLevel.High, true)]
    [InlineData(QualityLevel.Medium, true)]
    [InlineData(QualityLevel.Low, false)]
    public void TheQualityLevelSetsHowFarShadowsReach(QualityLevel level, bool shadowOnTheWall)
    {
        using var probe = Scene(window);
        Box(0f);
        RenderQuality.level = level;
        try
        {
            probe.Frame();
        }
        finally
        {
            RenderQuality.level = QualityLevel.High;
        }
        var shadow = probe.At(-3.75f, 0f);
        var lit = probe.At(3.5f, 0f);
        Assert.True(lit.R > 90, $"the lit wall drew {lit}");
        Assert.Equal(shadowOnTheWall, shadow.R < lit.R / 2);
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void ACasterWhoseShadowMissesTheViewIsNotDrawn()
    {
        using var probe = Scene(window);
        probe.Frame();
        int without = probe.Renderer.drawCalls;
        // Off the left edge, its shadow falls further left still.
        Box(-9f);
        probe.Frame();
        Assert.Equal(without, probe.Renderer.drawCalls);
        // The same box in view casts, and its shadow shows.
        Box(2f);
        probe.Frame();
        Assert.True(probe.Renderer.drawCalls >= without + 2, $"{probe.Renderer.drawCalls} draws with a box in view, {without} without");
        var shadow = probe.At(2f - 3.75f, 0f);
        Assert.True(shadow.R < 60, $"the wall behind the box in view drew {shadow}");
    }

    /// <summary>
    /// A caster with a plainer shadow mesh throws that mesh's shadow: here a box four units wide
    /// stands in for the drawn one of one and a half, so the wall is dark two units to either side
    /// of the shadow's middle, where the drawn box's own shadow (1.3 either side) does not reach.
    /// </summary>
    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void ACasterWithAPlainerShadowMeshCastsThatMesh()
    {
        using var probe = Scene(window);
        var box = WorldProbe.Place(MeshShapes.Box(new Vector3(1.5f, 1.5f, 1.5f)), WorldProbe.Matt("Box", Color.white), 0f, 0f);
        box.transform.position = new Vector3(0f, 0f, 10f);
        probe.Frame();
        var lit = probe.At(3.5f, 0f);
        foreach (float side in (float[])[-2f, 2f])
            Assert.True(probe.At(-3.75f + side, 0f).R > lit.R / 2, $"the drawn box's own shadow reached {side} from its middle");

        box.shadowCasterMesh = MeshShapes.Box(new Vector3(4f, 1.5f, 1.5f));
        probe.Frame();
        foreach (float side in (float[])[-2f, 0f, 2f])
        {
            var shadow = probe.At(-3.75f + side, 0f);
            Assert.True(shadow.R < lit.R / 2, $"the wall {side} from the wide caster's shadow's middle drew {shadow}, lit wall {lit}");
        }
    }
}
