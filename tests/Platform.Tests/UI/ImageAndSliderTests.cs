/*
 * Covers filled images and sliders, from clamping of their values to the geometry that reaches the
 * screen. The clamping tests set properties and read them straight back without a frame. The fill
 * tests step a frame and examine the shapes held by the recording painter, whose Y axis points
 * down while layout coordinates point up. The slider tests add the change event and pointer
 * presses.
 */
using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class ImageAndSliderTests
{
    /// <summary>
    /// NaN needs a row of its own: comparisons with it are false, so an ordinary clamp would let it
    /// through, whereas here it has to become 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountIsKeptWithinZeroAndOne(float set, float expected)
    {
        new UiFixture();
        var image = SceneObject.CreateUi("I").AddComponent<Image>();
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 0f, 200f, 50f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 200f, 50f)]
    public void LinearFillsCoverTheirShareFromTheOrigin(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        // The bar reaches from y 620 to 720, the top of the window, which makes painter
        // coordinates start at zero for it.
        var image = UiFixture.Box("Bar", canvas.transform, 0f, 620f, 200f, 100f).AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        ui.Step();

        // The painter works from the top-left: the bar's top edge is at y = 0.
        var bounds = Assert.Single(ui.Painter.Draws).Bounds;
        // The rows give y from the bar's lower edge, so it is flipped here. Vertical origin 0 at
        // one half has y 0 and height 50, and the painter sees it at 100 - 0 - 50 = 50, the lower
        // half.
        Assert.Equal(new UiRect(x, 100f - y - h, w, h), bounds);
    }

    [Theory]
    [InlineData(0.25f, 2, true, 1f, 1f)]    // from the top, clockwise: the top-right quarter
    [InlineData(0.25f, 2, false, -1f, 1f)]  // counter-clockwise: the top-left quarter
    [InlineData(0.5f, 0, true, -1f, 0f)]    // from the bottom, clockwise: the left half
    public void RadialFillsSweepTheirShareOfTheRectangle(float amount, int origin, bool clockwise, float sideX, float sideY)
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Box("Dial", canvas.transform, 0f, 620f, 100f, 100f).AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillClockwise = clockwise;
        image.fillAmount = amount;
        ui.Step();

        var draw = Assert.Single(ui.Painter.Draws);
        // Area and side together fix the shape: a quarter of 10000 is 2500, just what one 50×50
        // quadrant holds, so vertices confined to that quadrant must fill it.
        Assert.Equal(10000f * amount, RecordingPainter.Area(draw), 1);
        // Every corner lies on the expected side of the centre (50, 50); painter +Y is down.
        foreach (var v in draw.Vertices)
        {
            // Multiplying by the side turns both directions into one test for a non-negative
            // result; a side of 0 means the shape may extend both ways. The small tolerance
            // absorbs rounding on the centre line.
            if (sideX != 0f) Assert.True((v.position.X - 50f) * sideX >= -0.01f, $"x {v.position.X}");
            if (sideY != 0f) Assert.True((50f - v.position.Y) * sideY >= -0.01f, $"y {v.position.Y}");
        }
    }

    [Fact]
    public void AFullRadialFillCoversTheWholeRectangleAndAnEmptyOneNothing()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var image = UiFixture.Box("Dial", canvas.transform, 0f, 0f, 80f, 40f).AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillAmount = 1f;
        ui.Step();
        Assert.Equal(3200f, RecordingPainter.Area(Assert.Single(ui.Painter.Draws)), 1);

        image.fillAmount = 0f;
        ui.Step();
        // An empty fill must produce no draw at all, not one with zero area. The earlier draw is
        // gone because the painter holds the latest frame.
        Assert.Empty(ui.Painter.Draws);
    }

    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 4.4f, 4f)]
    [InlineData(0f, 10f, true, 4.6f, 5f)]
    [InlineData(10f, 0f, false, 12f, 10f)] // a reversed range still clamps between its ends
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void SliderValueIsClampedToItsRange(float min, float max, bool whole, float set, float expected)
    {
        new UiFixture();
        var slider = SceneObject.CreateUi("S").AddComponent<Slider>();
        // The range and rounding are set before the value, so the assignment below is what gets
        // clamped and rounded.
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        slider.value = set;
        // With whole numbers, 4.4 becomes 4 and 4.6 becomes 5; NaN falls to 0, the lower end of
        // its range.
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void SliderRaisesItsEventOnlyWhenTheValueChangesAndMovesItsFill()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var slider = UiControls.CreateSlider(canvas.transform, "Health", 0f, 100f, 0f);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        slider.value = 40f;
        slider.value = 40f;
        slider.value = 250f;
        slider.SetValueWithoutNotify(10f);
        // The second 40 is no change, 250 is reported as the clamped 100, and the silent setter
        // adds nothing although it does change the value.
        Assert.Equal([40f, 100f], seen);
        // The value 10 out of 100 puts the fill's end and the handle at 0.1. No frame has run yet,
        // so the anchors must move with the assignment itself.
        Assert.Equal(0.1f, slider.fillRect!.anchorMax.X, 5);
        Assert.Equal(0.1f, slider.handleRect!.anchorMin.X, 5);
        ui.Step();
    }

    [Fact]
    public void PressingAlongASliderSetsItsValueThere()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var slider = UiControls.CreateSlider(canvas.transform, "Volume", 0f, 1f, 0f);
        UiControls.Place(slider.sceneObject.rectTransform!, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 30f));
        ui.Step();

        // The track spans x 100 to 500, so x 400 gives (400 - 100) / 400 = 0.75.
        ui.Click(new Vector2(400f, 115f)); // three quarters along the 400-unit track
        Assert.Equal(0.75f, slider.value, 3);

        slider.interactable = false;
        // This press would give 0.125 on an active slider; a disabled one has to keep its value.
        ui.Click(new Vector2(150f, 115f));
        Assert.Equal(0.75f, slider.value, 3);
    }
}
