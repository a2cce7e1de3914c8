/*
 * Attaches a health bar to a box-shaped car in front of a camera and checks where it floats, how
 * large it appears and when it disappears. The constructor sets up the main camera and Car builds
 * the opponent. A step of the runner then lets the bar place and scale itself, and the tests read
 * the canvas that is the slider's parent. ShownWidth turns the bar's world size back into pixels
 * for comparison with the limits in OverheadBar.
 */
using System.Numerics;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>An opponent's bar: it belongs to the car, floats level above it, and keeps a readable size near and far.</summary>
public sealed class OpponentHealthBarTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly Camera _camera;

    public OpponentHealthBarTests()
    {
        var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        _camera = obj.AddComponent<Camera>();
        // ShownWidth works with half of this angle, 30 degrees, so the two must change together.
        _camera.fieldOfView = 60f;
    }

    public void Dispose()
    {
        _run.Dispose();
        GameReset.ResetForTests();
    }

    private static SceneObject Car(float z)
    {
        var root = new SceneObject("Car");
        var body = new SceneObject("Body", root.transform);
        body.AddComponent<MeshFilter>().mesh = MeshShapes.Box(new Vector3(1.8f, 1.4f, 4f));
        // The box is 1.4 high and centred at 0.7, so it stands on the root's ground level with its
        // roof at 1.4, the height the test of the bar's position counts from.
        body.transform.localPosition = new Vector3(0f, 0.7f, 0f);
        body.AddComponent<MeshRenderer>();
        root.transform.position = new Vector3(0f, 0f, z);
        return root;
    }

    /// <summary>The bar's width on screen in pixels, from its world scale and its distance.</summary>
    private float ShownWidth(Slider bar)
    {
        var t = bar.transform.parent!;
        float depth = Vector3.Dot(t.position - _camera.transform.position, _camera.transform.forward);
        // Half the screen height covers depth * tan(30°) metres. With 720 pixels and a depth of 10
        // that is 360 / 0.577 / 10, about 62 pixels per metre.
        float pixelsPerMetre = _camera.pixelHeight * 0.5f / MathF.Tan(30f * MathF.PI / 180f) / depth;
        return t.sceneObject.rectTransform!.sizeDelta.X * t.lossyScale.X * pixelsPerMetre;
    }

    [Fact]
    public void TheBarIsFullFloatsAboveTheRoofEvenUpsideDownAndGoesWithTheCar()
    {
        var car = Car(10f);
        var bar = OpponentHealthBar.Attach(car);
        _run.Step(1);
        Assert.Equal(1f, bar.value);
        var canvas = bar.transform.parent!;
        Assert.True(canvas.IsChildOf(car.transform));
        Assert.Equal(1.4f + OpponentHealthBar.AboveRoof, canvas.position.Y - car.transform.position.Y, 2);

        car.transform.rotation = Rotation.FromEuler(0f, 0f, 180f); // on its roof
        _run.Step(1);
        // Turned about its root, the body now hangs below it, yet the bar must still be above in
        // world space and not follow the car's own up direction.
        Assert.True(canvas.position.Y > car.transform.position.Y + 1.5f);

        EngineObject.Destroy(car);
        _run.Step(1);
        Assert.True(EngineObject.IsMissing(bar));
    }

    [Theory]
    [InlineData(6f, OverheadBar.LargestPixels, true)]
    [InlineData(20f, 0f, true)]
    [InlineData(250f, OverheadBar.SmallestPixels, true)]
    [InlineData(2f, 0f, false)]
    public void TheBarStaysBetweenItsSmallestAndLargestSizeAndHidesRightInFrontOfTheCamera(float distance, float expectedPixels, bool shown)
    {
        var bar = OpponentHealthBar.Attach(Car(distance));
        _run.Step(1);
        var canvas = bar.transform.parent!.GetComponent<Canvas>()!;
        Assert.Equal(shown, canvas.enabled);
        if (!shown) return;
        // The limits are given for a screen 720 pixels high and grow with the real height.
        float k = _camera.pixelHeight / 720f;
        float width = ShownWidth(bar);
        // An expected 0 stands for no exact size: the bar then only has to lie between the two
        // limits.
        if (expectedPixels > 0f) Assert.Equal(expectedPixels * k, width, 1);
        else Assert.InRange(width, OverheadBar.SmallestPixels * k, OverheadBar.LargestPixels * k);
    }
}
