using System.Numerics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class WorldCanvasTests
{
    [Fact]
    public void AWorldCanvasSitsOnItsProjectedPointFacesTheCameraAndShrinksWithDistance()
    {
        var ui = new UiFixture();
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;

        // A 100 × 20 unit bar at a centimetre per unit, ten metres ahead: a health bar over a car.
        var bar = SceneObject.CreateUi("Health Bar");
        var canvas = bar.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        bar.rectTransform!.sizeDelta = new Vector2(100f, 20f);
        bar.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        bar.transform.position = new Vector3(0f, 0f, 10f);
        UiFixture.Box("Fill", bar.transform, 0f, 0f, 100f, 20f).AddComponent<Image>();
        var screen = UiControls.CreateCanvas("Hud");
        UiFixture.Box("Hud Image", screen.transform, 0f, 0f, 5f, 5f).AddComponent<Image>();
        ui.Step();

        float pixelsPerMetre = 360f / MathF.Tan(30f * MathF.PI / 180f) / 10f; // half the height over tan(fov/2), at 10 m
        var near = ui.Painter.Draws[0].Bounds;
        Assert.Equal(640f, near.center.X, 1);
        Assert.Equal(360f, near.center.Y, 1);
        Assert.Equal(pixelsPerMetre, near.width, 1);
        Assert.Equal(5f, ui.Painter.Draws[^1].Bounds.width); // screen-space canvases draw over world-space ones

        bar.transform.position = new Vector3(0f, 0f, 20f);
        ui.Step();
        Assert.Equal(near.width / 2f, ui.Painter.Draws[0].Bounds.width, 1);

        bar.transform.position = new Vector3(0f, 0f, -5f);
        ui.Step();
        Assert.Single(ui.Painter.Draws); // behind the camera: only the screen canvas is drawn
        Assert.False(canvas.visible);
    }
}
