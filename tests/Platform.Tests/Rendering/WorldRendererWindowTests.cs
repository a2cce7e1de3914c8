/*
 * Draws small scenes through a WorldProbe on the shared hidden window and compares the pixels read
 * back with colours worked out by hand. A test sets up the probe, places meshes with matt
 * materials, calls Frame and then reads At(x, y), which takes the same x and y the objects were
 * placed at. Rgb turns a Color into the byte triple to expect and Near compares the two with a
 * small tolerance. Several tests then change the scene and draw again with the same probe, because
 * state left over from an earlier draw can only show in a later one. RenderSettings is static, so
 * fog, ambient light and sun are assigned after the probe is made and before the frame is drawn.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// The world renderer drawing into a hidden window: what it skips re-sending between draws and
/// frames must never leave a surface showing another's state, and its faster paths (copies drawn
/// together, chunked meshes, lights chosen per surface) must draw what the slow path would.
/// </summary>
[Collection(HiddenWindowCollection.Name)]
public sealed class WorldRendererWindowTests(HiddenWindowFixture window)
{
    /// <summary>
    /// What a spot reads when nothing is drawn there, so it stands for a culled face, a gap or an
    /// object that has moved away.
    /// </summary>
    private static readonly (int, int, int) Black = (0, 0, 0);

    /// <summary>
    /// Scales 0 to 1 up to 0 to 255. MathF.Round takes an exact half to the even number, so 0.5
    /// gives 127.5 and then 128, the value the grey expectations use.
    /// </summary>
    private static (int, int, int) Rgb(Color c) => ((int)MathF.Round(c.r * 255f), (int)MathF.Round(c.g * 255f), (int)MathF.Round(c.b * 255f));

    /// <summary>
    /// Allows 3 steps of 255 on each channel separately, enough for rounding on the GPU but far
    /// less than the gap between any two colours a test must tell apart.
    /// </summary>
    private static void Near((int R, int G, int B) expected, (int R, int G, int B) actual, string what)
    {
        bool near = Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3;
        Assert.True(near, $"{what}: expected {expected}, drew {actual}");
    }

    /// <summary>A 2 × 2 quad in its own XY plane, its front facing −Z (toward the probe's camera) or +Z.</summary>
    private static Mesh Quad(bool frontTowardCamera)
    {
        var b = new MeshBuilder();
        Vector3 bl = new(-1f, -1f, 0f), tl = new(-1f, 1f, 0f), tr = new(1f, 1f, 0f), br = new(1f, -1f, 0f);
        // Seen from −Z with X to the right, bl, tl, tr, br runs clockwise, which is the front. The
        // other branch lists the same corners in reverse, so only the facing changes and not the
        // shape.
        if (frontTowardCamera) b.AddQuad(bl, tl, tr, br);
        else b.AddQuad(br, tr, tl, bl);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// The last column is true when the front faces the camera or the material is two-sided. Rows
    /// four to six repeat the first three with a mirrored quad and expect the same result: a scale
    /// of −1 on X reverses the winding on screen, so the renderer has to allow for that or the
    /// mirrored front would vanish.
    /// </summary>
    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, true, true)]
    public void AFaceShowsFromItsFrontOnlyUnlessTwoSidedAndAMirrorKeepsItsFront(bool frontTowardCamera, bool twoSided, bool mirrored, bool shows)
    {
        using var probe = new WorldProbe(window);
        var paint = WorldProbe.Matt("Paint", new Color(0.8f, 0.3f, 0.1f));
        paint.doubleSided = twoSided;
        WorldProbe.Place(Quad(frontTowardCamera), paint, 0f, 0f, mirrored ? new Vector3(-1f, 1f, 1f) : null);
        // A plain quad drawn first leaves the culling as most draws want it; the case under test must set its own.
        WorldProbe.Place(Quad(true), WorldProbe.Matt("Plain", Color.white), -4f, 0f);

        probe.Frame();

        Near(shows ? Rgb(paint.color) : Black, probe.At(0f, 0f), $"front toward camera {frontTowardCamera}, two-sided {twoSided}, mirrored {mirrored}");
        Near(Rgb(Color.white), probe.At(-4f, 0f), "the plain quad");
    }

    /// <summary>
    /// Linear fog leaves (15 − 10) / (15 − 5) = 0.5 of the surface, which is 128. Exponential
    /// squared leaves exp(−(0.1 × 10)²) = 0.368, which is 94.
    /// </summary>
    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(FogMode.Linear, 128)]
    [InlineData(FogMode.ExponentialSquared, 94)]
    public void FogOfEitherKindVeilsASurfaceByItsDistance(FogMode mode, int shade)
    {
        using var probe = new WorldProbe(window);
        RenderSettings.fog = true;
        RenderSettings.fogMode = mode;
        // Black fog adds no light of its own, so the shade drawn is just the share of white that
        // gets through.
        RenderSettings.fogColor = Color.black;
        // 10 units away: halfway from start to end, or density × distance = 1.
        RenderSettings.fogStartDistance = 5f;
        RenderSettings.fogEndDistance = 15f;
        RenderSettings.fogDensity = 0.1f;
        WorldProbe.Place(Quad(true), WorldProbe.Matt("White", Color.white), 0f, 0f);

        probe.Frame();

        Near((shade, shade, shade), probe.At(0f, 0f), $"white under {mode} fog");
    }

    /// <summary>
    /// The first frame fixes a known state for every box, then colour, material slot, instance,
    /// texture and emission are all changed before the second. A value wrongly taken as already
    /// sent would show here as an old colour or as a neighbour's.
    /// </summary>
    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void ChangesToMaterialsAndSlotsShowInTheNextFrameAndNoSurfaceWearsAnothersState()
    {
        using var probe = new WorldProbe(window);
        var box = MeshShapes.Box(Vector3.One);
        var red = WorldProbe.Matt("Red", Color.red);
        var green = WorldProbe.Matt("Green", Color.green);
        var grey = WorldProbe.Matt("Grey", new Color(0.5f, 0.5f, 0.5f));
        var left = WorldProbe.Place(box, red, -3f, 0f);
        var middle = WorldProbe.Place(box, green, 0f, 0f);
        var right = WorldProbe.Place(box, red, 3f, 0f);
        // A textured one between them in the draw order switches program and texture.
        var yellow = new Texture2D(4, 4, "Yellow");
        // All 16 texels are the same yellow, so neither filtering nor the texture coordinates can
        // affect the result: grey 0.5 times (1, 1, 0) gives (128, 128, 0).
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) yellow.SetPixel(x, y, new Color(1f, 1f, 0f));
        yellow.Apply();
        grey.mainTexture = yellow;
        WorldProbe.Place(box, grey, 0f, 3f);
        // The only surface of its program: nothing else drawn between two frames resets that program's surface.
        var lamp = WorldProbe.Matt("Lamp", new Color(0.2f, 0.2f, 0.2f));
        // Emission is added to the lit colour: red is 0.2 + 0.5 = 0.7, about 179, while green and
        // blue stay at 0.2, which is 51.
        lamp.SetColor(MaterialProperties.EmissionColor, new Color(0.5f, 0f, 0f));
        lamp.EnableKeyword(MaterialProperties.EmissionKeyword);
        WorldProbe.Place(box, lamp, 0f, -3f);

        probe.Frame();
        Near(Rgb(Color.red), probe.At(-3f, 0f), "left, red");
        Near(Rgb(Color.green), probe.At(0f, 0f), "middle, green");
        Near(Rgb(Color.red), probe.At(3f, 0f), "right, red");
        Near((128, 128, 0), probe.At(0f, 3f), "grey times a yellow texture");
        Near((179, 51, 51), probe.At(0f, -3f), "the lamp, grey glowing red");

        // Left and right both use this material at this point, so the change has to reach left
        // without being set on its renderer.
        red.color = Color.blue;
        middle.sharedMaterial = red;
        // Reading material rather than sharedMaterial gives this renderer an instance of its own.
        // Painting it magenta must leave left and middle blue, and the last assertion checks that
        // left still holds the shared one.
        right.material!.color = new Color(1f, 0f, 1f);
        grey.mainTexture = null;
        lamp.color = new Color(0f, 0.4f, 0f);
        lamp.SetColor(MaterialProperties.EmissionColor, new Color(0f, 0f, 0.4f));
        probe.Frame();
        Near(Rgb(Color.blue), probe.At(-3f, 0f), "left, its shared material turned blue");
        Near(Rgb(Color.blue), probe.At(0f, 0f), "middle, given the shared material");
        Near(Rgb(new Color(1f, 0f, 1f)), probe.At(3f, 0f), "right, its own instance painted magenta");
        Near((128, 128, 128), probe.At(0f, 3f), "grey, its texture taken away");
        Near((0, 102, 102), probe.At(0f, -3f), "the lamp, green glowing blue");
        Assert.Same(red, left.sharedMaterial);
    }

    /// <summary>
    /// The copies stand at x = −5, −3, −1, 1, 3 and 5 and are 0.8 wide, so the spots halfway
    /// between them must stay black. A copy drawn with another's transform would leave a hole or
    /// fill a gap.
    /// </summary>
    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void CopiesOfOneShapeDrawnTogetherStandWhereTheirObjectsStand()
    {
        using var probe = new WorldProbe(window);
        var box = MeshShapes.Box(new Vector3(0.8f, 0.8f, 0.8f));
        var crate = WorldProbe.Matt("Crate", new Color(0.9f, 0.6f, 0.2f));
        var copies = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++) copies.Add(WorldProbe.Place(box, crate, -5f + 2f * i, -2f));
        WorldProbe.Place(box, WorldProbe.Matt("Other", Color.green), 0f, 2f);

        probe.Frame();
        for (int i = 0; i < 6; i++)
        {
            Near(Rgb(crate.color), probe.At(-5f + 2f * i, -2f), $"copy {i}");
            Near(Black, probe.At(-4f + 2f * i, -2f), $"the gap after copy {i}");
        }
        Near(Rgb(Color.green), probe.At(0f, 2f), "the box of another material");
        // Six copies, the odd box and each one's shadow-map draw would be at least 7 draws one by one.
        Assert.True(probe.Renderer.drawCalls < 7, $"{probe.Renderer.drawCalls} draws: the copies were not drawn together");

        // Copy 2 stood at x = −5 + 2 × 2 = −1, and it moves straight up into the empty row at y =
        // 0. Its old place must then be black, which fails if the grouped draw keeps last frame's
        // transforms.
        copies[2].transform.position = new Vector3(-1f, 0f, 10f);
        // Copy 5 is centred on x = 5. It reached 5.4 before and reaches 5.8 at double size, so the
        // spot at 5.6 is covered only once the new scale is used.
        copies[5].transform.localScale = new Vector3(2f, 2f, 2f);
        probe.Frame();
        Near(Black, probe.At(-1f, -2f), "where copy 2 stood");
        Near(Rgb(crate.color), probe.At(-1f, 0f), "where copy 2 went");
        Near(Rgb(crate.color), probe.At(5.6f, -2f), "copy 5, grown");
        Near(Rgb(Color.green), probe.At(0f, 2f), "the box of another material");
    }

    /// <summary>
    /// Ambient light of 0.2 on white gives 51, the value for a box that no lamp reaches. The lamp
    /// then swaps boxes, so the choice of lights for each surface has to be made again and not
    /// remembered.
    /// </summary>
    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void APointLightLightsWhatItReachesAndNothingElse()
    {
        using var probe = new WorldProbe(window);
        RenderSettings.ambientLight = new Color(0.2f, 0.2f, 0.2f);
        RenderSettings.ambientGroundColor = new Color(0.2f, 0.2f, 0.2f);
        var box = MeshShapes.Box(new Vector3(1.5f, 1.5f, 1.5f));
        // Both boxes share one mesh and one material, so any difference between them can only come
        // from the light.
        var white = WorldProbe.Matt("White", Color.white);
        WorldProbe.Place(box, white, -4f, 0f);
        WorldProbe.Place(box, white, 4f, 0f);
        var lamp = new SceneObject("Lamp");
        // The box's front is at z = 10 − 0.75 = 9.25, so the lamp hangs 0.75 in front of it. The
        // other box is 8 units to the side, well beyond the range of 3.
        lamp.transform.position = new Vector3(-4f, 0f, 8.5f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 3f;
        light.intensity = 1f;
        light.color = Color.white;

        probe.Frame();
        var lit = probe.At(-4f, 0f);
        Assert.True(lit.R > 150, $"the box beside the lamp drew {lit}");
        Near((51, 51, 51), probe.At(4f, 0f), "the box out of the lamp's reach");

        lamp.transform.position = new Vector3(4f, 0f, 8.5f);
        light.color = Color.red;
        probe.Frame();
        Near((51, 51, 51), probe.At(-4f, 0f), "the box the lamp left");
        var red = probe.At(4f, 0f);
        // Red light adds nothing to green, which stays near the ambient 51, hence the bound of 80.
        Assert.True(red.R > 150 && red.G < 80, $"the box the red lamp came to drew {red}");
    }

    /// <summary>
    /// A wall facing the camera, lit from the camera's side by the sun or a lamp: a glossy wall
    /// shines where the light mirrors straight back into the eye and nowhere else, and a rough one
    /// shows its plain lit colour all over.
    /// </summary>
    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(false)]
    [InlineData(true)]
    public void AHighlightShinesOnlyWhereTheLightMirrorsIntoTheEyeAndNotOnARoughSurface(bool lamp)
    {
        // With ambient light black, all brightness on the wall comes from the one light under
        // test.
        using var probe = new WorldProbe(window);
        RenderSettings.ambientLight = Color.black;
        RenderSettings.ambientGroundColor = Color.black;
        var grey = new Color(0.3f, 0.3f, 0.3f);
        var glossy = WorldProbe.Matt("Glossy", grey);
        glossy.SetFloat(MaterialProperties.Glossiness, 0.8f);
        var rough = WorldProbe.Matt("Rough", grey);
        rough.SetFloat(MaterialProperties.Glossiness, 0.05f);
        // The 2 × 2 quad becomes 16 × 8, so the spot read at x = 6 is still on the wall, which
        // ends at x = 8.
        var wall = WorldProbe.Place(Quad(frontTowardCamera: true), glossy, 0f, 0f, new Vector3(8f, 4f, 1f));
        var light = new SceneObject("Light").AddComponent<Light>();
        if (lamp)
        {
            light.type = LightType.Point;
            // Far enough that the wall's middle and edges get nearly the same light.
            light.transform.position = new Vector3(0f, 0f, -90f);
            light.range = 1000f;
        }
        else
        {
            light.type = LightType.Directional;
            // The sun shines along the camera's view, so the wall's middle reflects it straight
            // back. At x = 6, 10 units away, the line to the eye leans about 31° from the wall's
            // normal and misses the reflection.
            light.transform.rotation = Rotation.LookRotation(Axes.Forward, Axes.Up);
            RenderSettings.sun = light;
        }
        light.intensity = 1f;
        light.color = Color.white;

        probe.Frame();
        var middle = probe.At(0f, 0f);
        var side = probe.At(6f, 0f);
        Assert.True(middle.R > 200, $"the glossy wall where the light mirrors into the eye drew {middle}");
        Assert.True(side.R < 140, $"the glossy wall off the mirror line drew {side}");

        // Only the material changes; wall, light and camera stay put, so a shine that remains
        // would be the glossy material's state carried over.
        wall.sharedMaterial = rough;
        probe.Frame();
        var (lit, _, _) = Rgb(grey);
        // The grey is about 76, so both spots must lie between 64 and 80. One channel is enough
        // because the light is white and the paint grey.
        foreach (float x in new[] { 0f, 6f })
            Assert.InRange(probe.At(x, 0f).R, lit - 12, lit + 4);
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void AMeshWithMoreVerticesThanShortIndicesReachIsDrawnWhole()
    {
        using var probe = new WorldProbe(window);
        // 301 × 301 vertices: cut into chunks on the way to the GPU.
        var wall = MeshShapes.Plane(12f, 8f, 300, 300);
        // 16-bit indices reach 65,536 vertices and this mesh has 301 × 301 = 90,601. The check
        // stops the test from passing on a mesh too small to need cutting.
        Assert.True(wall.vertexCount > ushort.MaxValue + 1);
        var paint = WorldProbe.Matt("Wall", new Color(0.3f, 0.6f, 0.9f));
        // Tilting by −90° about X turns the plane's upward side toward −Z, where the camera is. It
        // then spans x from −6 to 6 and y from −4 to 4, so the spots read at ±5.8 and ±3.8 lie
        // just inside its corners.
        WorldProbe.Place(wall, paint, 0f, 0f).transform.rotation = Rotation.FromEuler(-90f, 0f, 0f);

        probe.Frame();
        foreach (var (x, y) in new[] { (-5.8f, -3.8f), (5.8f, -3.8f), (-5.8f, 3.8f), (5.8f, 3.8f), (0f, 0f), (2f, -1f) })
            Near(Rgb(paint.color), probe.At(x, y), $"the wall at ({x}, {y})");
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void AThingFirstComingIntoViewIsDrawnWithoutAllocatingAndSteadyFramesAllocateNothing()
    {
        using var probe = new WorldProbe(window);
        var texture = new Texture2D(8, 8, "Stripes");
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) texture.SetPixel(x, y, Color.white);
        texture.Apply();
        // This material, its texture and the sphere's mesh are used by nothing else in the scene,
        // so no visible object can prepare them beforehand.
        var paint = WorldProbe.Matt("Crate", new Color(0.2f, 0.8f, 0.4f));
        paint.mainTexture = texture;
        WorldProbe.Place(MeshShapes.Box(Vector3.One), WorldProbe.Matt("Seen", Color.white), -4f, 0f);
        // Behind the camera: never drawn until it moves into view.
        var hidden = WorldProbe.Place(MeshShapes.Sphere(0.8f, 12, 6), paint, 0f, 0f);
        hidden.transform.position = new Vector3(0f, 0f, -20f);
        // These frames let one-time allocations happen before anything is counted.
        for (int i = 0; i < 3; i++) probe.Frame();

        Assert.Equal(0, probe.FrameAllocations());
        hidden.transform.position = new Vector3(2f, 0f, 10f);
        // This has to be measured before any further Frame call, since that would already have
        // drawn the sphere for the first time.
        Assert.Equal(0, probe.FrameAllocations());
        probe.Frame();
        Near(Rgb(paint.color), probe.At(2f, 0f), "the sphere come into view");
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void AMeshKeptFromAnEarlierRendererIsDrawnByTheNext()
    {
        var box = MeshShapes.Box(Vector3.One);
        var paint = WorldProbe.Matt("Paint", Color.yellow);
        // The block ends the first probe before the second is made, while box and paint outlive
        // it. Whatever the mesh keeps from its first drawing must not make the second renderer
        // skip sending it.
        using (var first = new WorldProbe(window))
        {
            WorldProbe.Place(box, paint, 0f, 0f);
            first.Frame();
            Near(Rgb(Color.yellow), first.At(0f, 0f), "the first renderer's box");
        }
        using var second = new WorldProbe(window);
        WorldProbe.Place(box, paint, 0f, 0f);
        second.Frame();
        Near(Rgb(Color.yellow), second.At(0f, 0f), "the same mesh in a later renderer");
    }
}
