using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// A varnished surface mirrors the scene's sky: its zenith when it faces up toward the eye, its
/// ground when it faces down, its horizon head on, strongest at grazing angles; a surface without
/// one mirrors nothing. The probe's scene is dark (no ambient, no sun), so all that shows is the sky.
/// </summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class ClearCoatWindowTests(HiddenWindowFixture window)
{
    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f));
        return b.ToMesh("Quad");
    }

    private static Material Black(float coat)
    {
        var m = WorldProbe.Matt("Black", Color.black);
        m.SetFloat(MaterialProperties.ClearCoat, coat);
        return m;
    }

    /// <summary>A dark scene under a blue, red and green sky with one black surface tilted toward the eye; returns the way it faces.</summary>
    private static Vector3 CoatedSurface(float tilt, float coat)
    {
        RenderSettings.ambientLight = Color.black;
        RenderSettings.ambientGroundColor = Color.black;
        RenderSettings.sun = null;
        RenderSettings.skybox = Material.CreateSky("Sky", top: new Color(0f, 0f, 1f), horizon: new Color(1f, 0f, 0f), ground: new Color(0f, 1f, 0f));
        var surface = WorldProbe.Place(Quad(), Black(coat), 0f, 0f, new Vector3(3f, 3f, 1f));
        surface.transform.rotation = Rotation.FromEuler(tilt, 0f, 0f);
        return Vector3.Transform(-Vector3.UnitZ, surface.transform.rotation);
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void LowPictureQualityLeavesTheMirrorOut()
    {
        using var probe = new WorldProbe(window);
        CoatedSurface(70f, 1f);
        RenderQuality.level = QualityLevel.Low;
        try
        {
            probe.Frame();
        }
        finally
        {
            RenderQuality.level = QualityLevel.High;
        }
        var (r, g, b) = probe.At(0f, 0f);
        Assert.True(r + g + b <= 3, $"a coat at Low quality drew ({r}, {g}, {b})");
    }

    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(0f, 1f, "horizon")]
    [InlineData(70f, 1f, "tilted")]
    [InlineData(-70f, 1f, "tilted")]
    [InlineData(70f, 0f, "none")]
    public void AClearCoatMirrorsTheSkyItFaces(float tilt, float coat, string shows)
    {
        using var probe = new WorldProbe(window);
        var facing = CoatedSurface(tilt, coat);

        probe.Frame();
        var (r, g, b) = probe.At(0f, 0f);
        switch (shows)
        {
            case "none":
                Assert.True(r + g + b <= 3, $"a surface without a coat drew ({r}, {g}, {b})");
                break;
            case "horizon":
                Assert.True(r >= 8 && g <= 3 && b <= 3, $"a coat seen head on drew ({r}, {g}, {b}), not the red horizon");
                break;
            default:
                bool up = facing.Y > 0f;
                int mirrored = up ? b : g, other = up ? g : b;
                Assert.True(mirrored >= 15 && mirrored > r && other <= 3,
                    $"a coat facing {(up ? "up" : "down")} at a grazing angle drew ({r}, {g}, {b}), not the sky's {(up ? "blue zenith" : "green ground")}");
                break;
        }
    }
}
