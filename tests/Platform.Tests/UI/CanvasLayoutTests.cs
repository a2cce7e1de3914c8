/*
 * Checks the way from reference units to screen pixels: the scale factor, anchored and stretched
 * rectangles, local transforms and drawing order. The layout tests build a small tree, call Step
 * so that a frame is laid out, and then ask UiLayout for the resulting rectangles, measured from
 * the bottom-left corner of the screen. The order test looks at what the recording painter
 * received instead. The window size is shared state, which is why it is restored after each test.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    // Other tests expect the default window size.
    public void Dispose() => CrashDerby.Platform.App.Screen.SetSize(1280, 720);

    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(1920, 1080, 0f, 1.5f)]
    [InlineData(1920, 1080, 1f, 1.5f)]
    [InlineData(2340, 1080, 0f, 1.828125f)]
    [InlineData(2340, 1080, 1f, 1.5f)]
    [InlineData(2340, 1080, 0.5f, 1.6559552f)] // sqrt(1.828125 · 1.5): a log-scale blend, not a linear one
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    [InlineData(720, 1280, 0.8f, 1.4122985f)] // portrait: 2^lerp(log2 0.5625, log2 1.7778, 0.8)
    public void ScaleFollowsWidthOrHeightOnALogScale(int width, int height, float match, float expected)
    {
        // The expected values follow (width / 1280)^(1 - match) × (height / 720)^match. For
        // 1024×768 that is 0.8 at match 0 and 768 / 720 = 1.0667 at match 1.
        Assert.Equal(expected, CanvasScaler.ScaleFor(width, height, 1280f, 720f, match), 4);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2340, 1080)]
    public void AnchoredRectanglesLandOnTheSameScreenSpotsUnscaledAndScaled(int width, int height)
    {
        var ui = new UiFixture(width, height);
        var canvas = UiFixture.Canvas();
        var scaler = canvas.sceneObject.AddComponent<CanvasScaler>();
        // With match 1 the scale depends on height alone, so k is 1, 1.5 and 1.5 for the three
        // sizes, and the extra width of 2340 pixels becomes more canvas units.
        scaler.matchWidthOrHeight = 1f;
        float k = height / 720f;

        // Top-right corner, 20 units in, 100×40; and a panel stretched across the bottom with 10-unit insets.
        var corner = SceneObject.CreateUi("Corner", canvas.transform).rectTransform!;
        UiControls.Place(corner, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(100f, 40f));
        var strip = SceneObject.CreateUi("Strip", canvas.transform).rectTransform!;
        // The canvas is 720 units high at this match, so a top inset of 650 and a bottom inset of
        // 10 leave a strip 60 units high.
        strip.Stretch(10f, 10f, 10f, 650f);
        var child = SceneObject.CreateUi("Child", strip).rectTransform!;
        UiControls.Place(child, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50f, 20f));
        ui.Step();

        Assert.True(UiLayout.TryGetScreenRect(corner, out var c));
        // At 1920×1080, k is 1.5: the left edge lies at 1920 - 180 = 1740, the lower edge at 1080
        // - 90 = 990, and the size is 150×60.
        AssertRect(new UiRect(width - 120f * k, height - 60f * k, 100f * k, 40f * k), c);
        Assert.True(UiLayout.TryGetScreenRect(strip, out var s));
        AssertRect(new UiRect(10f * k, 10f * k, width - 20f * k, 60f * k), s);
        Assert.True(UiLayout.TryGetScreenRect(child, out var m));
        // The strip runs from 10 to 70 units, so its centre is at 40, and the child, 20 units
        // high, starts 10 below that.
        AssertRect(new UiRect(width * 0.5f - 25f * k, 40f * k - 10f * k, 50f * k, 20f * k), m);
        Assert.Equal(k, canvas.scaleFactor, 4);
    }

    [Fact]
    public void LocalScaleAndPositionMoveAnElementAndItsChildrenAboutItsPivot()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var parent = UiFixture.Box("Parent", canvas.transform, 100f, 100f, 200f, 100f).rectTransform!;
        parent.pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre would shift the box, so the position is set again to keep
        // it at x 100 to 300 and y 100 to 200.
        parent.anchoredPosition = new Vector2(200f, 150f); // centre at (200, 150)
        var child = UiFixture.Box("Child", parent, 0f, 0f, 20f, 10f).rectTransform!;
        parent.localScale = new Vector3(2f, 2f, 1f);
        // The local position is an offset on top of anchoredPosition, not a replacement for it.
        parent.localPosition = new Vector3(5f, 0f, 0f);
        ui.Step();

        Assert.True(UiLayout.TryGetScreenRect(parent, out var p));
        // Doubling 200×100 about (200, 150) gives x 0 to 400 and y 50 to 250; the offset then
        // moves it 5 to the right.
        AssertRect(new UiRect(5f, 50f, 400f, 200f), p);
        Assert.True(UiLayout.TryGetScreenRect(child, out var c));
        // The child sits in the parent's lower-left corner, so it inherits that corner and the
        // doubled size.
        AssertRect(new UiRect(5f, 50f, 40f, 20f), c);
    }

    [Fact]
    public void CanvasesDrawInSortingOrderAndInactiveBranchesNotAtAll()
    {
        var ui = new UiFixture();
        // The front canvas is created first on purpose: drawing in creation order would give 10
        // before 20. The widths 10, 20 and 30 serve to tell the boxes apart.
        var front = UiFixture.Canvas("Front", sortingOrder: 5);
        UiFixture.Box("F", front.transform, 0, 0, 10, 10).AddComponent<Image>();
        var back = UiFixture.Canvas("Back", sortingOrder: -1);
        UiFixture.Box("B", back.transform, 0, 0, 20, 20).AddComponent<Image>();
        var hidden = UiFixture.Box("Hidden", back.transform, 0, 0, 30, 30);
        hidden.AddComponent<Image>();
        hidden.SetActive(false);
        ui.Step();

        var widths = ui.Painter.Draws.Select(d => d.Bounds.width).ToArray();
        Assert.Equal([20f, 10f], widths);
    }

    /// <summary>
    /// Compares to two decimals, since scaling by factors such as 1.5 leaves small rounding errors
    /// in the floats.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
