/*
 * Checks the split between material assets that renderers share and the copies a renderer makes
 * for itself, along with material properties, render settings and sub-meshes. Reading material or
 * materials gives a renderer its own copies; sharedMaterial reads whatever it currently uses, and
 * assigning it drops the copies. Render settings are static, so the loop reset has to clear them.
 * xUnit creates a new instance, and with it a new HeadlessRunner, for each test case.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Rendering;

public sealed class MaterialInstanceTests : IDisposable
{
    private readonly HeadlessRunner _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The materials are assigned as shared ones, in slot order, so two cars given the same objects
    /// really share them until one asks for its own.
    /// </summary>
    private static MeshRenderer Car(string name, params Material[] materials)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().mesh = MeshShapes.Box(System.Numerics.Vector3.One);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        return renderer;
    }

    [Fact]
    public void PaintingThroughOneRendererLeavesTheSharedAssetAndOtherRenderersAlone()
    {
        var body = new Material("Car_Body") { color = Color.white };
        var glass = new Material("Car_Glass");
        var a = Car("A", body, glass);
        var b = Car("B", body, glass);

        // This read is what makes the copies; painting the entries of sharedMaterials instead
        // would change the assets for both cars.
        var own = a.materials;
        foreach (var m in own) m!.color = Color.red;

        Assert.Equal(Color.white, body.color);
        Assert.Same(body, b.sharedMaterial);
        Assert.All(own, m => Assert.NotSame(body, m));
        // A copy's name still contains the asset's name, so a part can be found by a suffix such
        // as _Body after the renderer has its own materials.
        Assert.Contains("_Body", own[0]!.name);
        Assert.Contains("_Glass", own[1]!.name);

        // Instances are made once and reused: a second read sees the same objects with the paint kept.
        var again = a.materials;
        Assert.Same(own[0], again[0]);
        Assert.Same(own[0], a.material);
        // Once a renderer has copies, sharedMaterial returns the copy as well: red here, while the
        // asset is still white.
        Assert.Equal(Color.red, a.sharedMaterial!.color);

        // The shared asset still reaches every renderer that did not make its own copies.
        body.color = Color.green;
        Assert.Equal(Color.green, b.sharedMaterial!.color);
        Assert.Equal(Color.red, a.material!.color);
    }

    [Fact]
    public void SettingSharedMaterialsDropsInstancesAndEmptySlotsStayEmpty()
    {
        var paint = new Material("Paint_Body");
        var r = Car("A", paint);
        // The read itself creates the copy, so hasOwnMaterials is true only because of this line.
        Assert.NotSame(paint, r.material);
        Assert.True(r.hasOwnMaterials);
        r.sharedMaterial = paint;
        Assert.False(r.hasOwnMaterials);
        Assert.Same(paint, r.sharedMaterial);

        // An empty slot yields null at its index rather than a new material, so the other slots
        // keep their positions. Callers that walk the array must expect nulls.
        r.sharedMaterials = [null, paint];
        var own = r.materials;
        Assert.Null(own[0]);
        Assert.NotNull(own[1]);
    }

    [Fact]
    public void EmissionShowsOnlyWithItsSwitchButItsPropertiesAlwaysStore()
    {
        var paint = new Material("Car_Body");
        var map = new Texture2D(2, 2);
        // Stored while the _EMISSION switch is off: the values must be kept and readable, and
        // storing them must not turn the switch on.
        paint.SetColor(MaterialProperties.EmissionColor, Color.blue);
        paint.SetTexture(MaterialProperties.EmissionMap, map);
        Assert.Equal(Color.blue, paint.GetColor("_EmissionColor"));
        Assert.Same(map, paint.GetTexture("_EmissionMap"));
        Assert.False(paint.emissionEnabled);

        var lamp = Material.CreateEmissive("Lamp", Color.white, Color.yellow);
        Assert.True(lamp.IsKeywordEnabled("_EMISSION"));
        Assert.True(lamp.emissionEnabled);
        // The copy takes over the switch's state but not the switch itself: turning it off on the
        // lamp afterwards must leave the copy lit.
        var copy = new Material(lamp);
        lamp.DisableKeyword("_EMISSION");
        Assert.True(copy.emissionEnabled);
        Assert.False(lamp.emissionEnabled);
    }

    /// <summary>
    /// Nothing is set on these materials, so the answer comes from the shader kind alone: _TopColor
    /// exists for Sky but not for Lit, and _EmissionColor is absent from Sky.
    /// </summary>
    [Theory]
    [InlineData(ShaderKind.Lit, "_Color", true)]
    [InlineData(ShaderKind.Lit, "_EmissionMap", true)]
    [InlineData(ShaderKind.Lit, "_TopColor", false)]
    [InlineData(ShaderKind.Sky, "_TopColor", true)]
    [InlineData(ShaderKind.Sky, "_EmissionColor", false)]
    [InlineData(ShaderKind.Unlit, "_MainTex", true)]
    public void HasPropertyFollowsTheShader(ShaderKind kind, string property, bool expected) =>
        Assert.Equal(expected, new Material("M", kind).HasProperty(property));

    [Fact]
    public void OtherPropertiesRoundTripAndMainColourAndTextureAreTheirNamedProperties()
    {
        var m = new Material("M");
        var tex = new Texture2D(1, 1);
        m.SetColor("_Color", Color.red);
        m.SetTexture("_MainTex", tex);
        m.SetColor("_RimColor", Color.green);
        m.SetFloat("_Glossiness", 3f);
        Assert.Equal(Color.red, m.color);
        Assert.Same(tex, m.mainTexture);
        Assert.Equal(Color.green, m.GetColor("_RimColor"));
        Assert.True(m.HasProperty("_RimColor"));
        // Glossiness is capped at 1, so the 3 stored above reads back as 1.
        Assert.Equal(1f, m.GetFloat("_Glossiness"));
        // A colour that was never set reads as clear instead of throwing.
        Assert.Equal(Color.clear, m.GetColor("_Unknown"));
    }

    [Fact]
    public void TheSkyAndTheSunBelongToTheLoop()
    {
        var sky = Material.CreateSky("Night", Color.black, Color.blue, Color.black, 1.5f, 1f);
        Assert.Equal(ShaderKind.Sky, sky.shaderKind);
        RenderSettings.skybox = sky;
        var sunObject = new SceneObject("Moon");
        var moon = sunObject.AddComponent<Light>();
        // No sun has been assigned yet, so ActiveSun falls back to an enabled light in the scene,
        // and gives null once that light is disabled.
        Assert.Same(moon, RenderSettings.ActiveSun());
        moon.enabled = false;
        Assert.Null(RenderSettings.ActiveSun());
        moon.enabled = true;
        // Assigned so that the reset has a sun to clear; the fallback alone would leave the
        // setting null from the start.
        RenderSettings.sun = moon;

        CrashDerby.Platform.Loop.FrameLoop.Reset();
        Assert.Null(RenderSettings.skybox);
        Assert.Null(RenderSettings.sun);
    }

    [Fact]
    public void SubMeshesDrawWithTheirOwnMaterialSlot()
    {
        var mesh = MeshShapes.Box(System.Numerics.Vector3.One);
        var all = mesh.triangles;
        // A box has 12 triangles, or 36 indices, so each half holds 6 whole triangles. Setting
        // index 1 adds the second sub-mesh.
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        Assert.Equal(2, mesh.subMeshCount);
        // The triangles property joins the sub-meshes in order, so the split is invisible through
        // it.
        Assert.Equal(all, mesh.triangles);
        Assert.Equal(all[18..], mesh.GetTriangles(1));
        // Assigning the whole list folds the mesh back into a single sub-mesh.
        mesh.triangles = all;
        Assert.Equal(1, mesh.subMeshCount);
    }
}
