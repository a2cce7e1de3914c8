/*
 * Tests the colour picker through both of its inputs, assignment to currentColor and pointer
 * clicks. Each test places a 300×200 picker at the screen's lower-left corner, so click
 * coordinates can be read directly as positions within it. A frame has to be stepped before
 * clicking so that the layout exists.
 */
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class ColorPickerTests
{
    [Fact]
    public void TheEventFiresOnlyWhenTheColourChangesByCodeOrPointer()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var picker = UiControls.CreateColorPicker(canvas.transform, "Picker", Color.red);
        UiControls.Place(picker.sceneObject.rectTransform!, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f));
        var seen = new List<Color>();
        picker.onValueChanged.AddListener(seen.Add);
        ui.Step();

        // Assigning the colour the picker already has is no change and must stay silent.
        picker.currentColor = Color.red;
        Assert.Empty(seen);
        picker.currentColor = Color.blue;
        Assert.Equal([Color.blue], seen);
        Assert.Equal(Color.blue, picker.currentColor);

        // The square spans x 0..~248 (the hue bar takes the right edge): its top-right corner is the pure hue.
        ui.Click(new Vector2(1f, 199f));
        Assert.Equal(2, seen.Count);
        // At (1, 199) the saturation is about 1 / 248 and the value 199 / 200, so the channels
        // come out just above 0.99 and not at exactly 1; hence the 0.98 limit.
        Assert.True(seen[1].r > 0.98f && seen[1].g > 0.98f && seen[1].b > 0.98f, $"top-left is white, got {seen[1]}");
        ui.Click(new Vector2(1f, 199f));
        Assert.Equal(2, seen.Count); // the same spot again is no change
    }

    [Fact]
    public void DraggingTheHueBarKeepsSaturationAndValueAndGreysKeepTheHue()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        // Pure red has full saturation and value, so after a change of hue alone the result must
        // be a pure colour again.
        var picker = UiControls.CreateColorPicker(canvas.transform, "Picker", new Color(1f, 0f, 0f, 0.5f));
        UiControls.Place(picker.sceneObject.rectTransform!, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 200f));
        ui.Step();

        ui.Click(new Vector2(290f, 200f / 3f)); // a third up the bar: green
        var c = picker.currentColor;
        Assert.True(c.g > 0.99f && c.r < 0.01f && c.b < 0.01f, $"got {c}");
        Assert.Equal(0.5f, c.a); // alpha is kept as set

        // Grey has no hue of its own. The picker has to remember the last one, a third, or the hue
        // bar would jump whenever a grey is set.
        picker.currentColor = Color.gray;
        Assert.Equal(1f / 3f, picker.hue, 2);
    }
}
