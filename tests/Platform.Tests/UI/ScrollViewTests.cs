/*
 * Exercises a scroll view holding ten buttons through whole frames of the loop. The constructor
 * builds the list on a canvas whose units are pixels. Each test then scripts pointer input, steps
 * the fixture so the input takes effect, and reads the content offset, the recorded draws or the
 * click log. Pointer positions count up from the bottom-left, painter rectangles down from the
 * top-left.
 */
using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class ScrollViewTests
{
    private readonly List<string> _log = [];
    private readonly UiFixture _ui = new();
    private readonly ScrollRect _view;
    private readonly RectTransform _content;

    public ScrollViewTests()
    {
        var canvas = UiFixture.Canvas();
        _view = UiControls.CreateScrollView(canvas.transform, "List", out _content);
        UiControls.Place(_view.sceneObject.rectTransform!, Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(300f, 200f));
        for (int i = 0; i < 10; i++)
        {
            var row = UiControls.CreateButton(_content, "Row " + i, "Row " + i);
            row.sceneObject.rectTransform!.sizeDelta = new Vector2(0f, 50f);
            // The copy gives each listener its own text; capturing i would make them all log "Row
            // 10", its value once the loop has ended.
            string name = "Row " + i;
            row.onClick.AddListener(() => _log.Add(name));
        }
        // The rows need a layout pass before a test can rely on where they are.
        _ui.Step(2);
    }

    // The viewport is inset (8, 8, 22, 8): 270 × 184 from (108, 108); the rows make 10·50 + 9·6 = 554 of content.
    private const float Range = 554f - 184f;

    [Fact]
    public void TheWheelMovesTheContentAndStopsAtBothEnds()
    {
        _ui.Input.MovePointerTo(new Vector2(200f, 200f));
        _ui.Step();
        _ui.Input.Scroll(new Vector2(0f, -1f));
        _ui.Step();
        Assert.Equal(_view.scrollSensitivity, _content.anchoredPosition.Y, 2);

        // A hundred notches overshoot the 370 units of travel, so the offset has to stop at Range;
        // normalized position runs from 1 at the top to 0 at the bottom.
        _ui.Input.Scroll(new Vector2(0f, -100f));
        _ui.Step();
        Assert.Equal(Range, _content.anchoredPosition.Y, 2);
        Assert.Equal(0f, _view.verticalNormalizedPosition, 3);

        _ui.Input.Scroll(new Vector2(0f, 100f));
        _ui.Step();
        Assert.Equal(0f, _content.anchoredPosition.Y, 2);
        Assert.Equal(1f, _view.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void ContentIsClippedToTheViewportForDrawingAndForThePointer()
    {
        _view.verticalNormalizedPosition = 0.5f;
        _ui.Step();
        Assert.Equal(Range / 2f, _content.anchoredPosition.Y, 2);

        var viewport = new UiRect(108f, 720f - 292f, 270f, 184f); // painter space: from the top-left
        var rowDraws = _ui.Painter.Draws.Where(d => d.Layout?.LineText(0).StartsWith("Row", StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(rowDraws);
        Assert.All(rowDraws, d => Assert.Equal(viewport, d.Clip));
        Assert.True(rowDraws.Count < 10, "rows scrolled out of view are not drawn");

        // Row 0 now lies above the viewport, over the canvas where nothing else is: clicking there does nothing.
        Assert.True(UiLayout.TryGetScreenRect(_content.GetChild(0) as RectTransform ?? throw new InvalidOperationException(), out var row0));
        // At half scroll the content is 185 units up, so row 0, laid out at 242 to 292, now spans
        // 427 to 477.
        Assert.True(row0.y > 292f);
        _ui.Click(new Vector2(200f, MathF.Min(row0.center.Y, 700f)));
        Assert.Empty(_log);
    }

    [Fact]
    public void DraggingScrollsWithoutClickingTheRowUnderThePointer()
    {
        _ui.Input.MovePointerTo(new Vector2(200f, 250f));
        _ui.Step();
        _ui.Input.PressButton(0);
        _ui.Step();
        _ui.Input.MovePointerBy(new Vector2(0f, 60f));
        _ui.Step();
        _ui.Input.MovePointerBy(new Vector2(0f, 40f));
        _ui.Step();
        _ui.Input.ReleaseButton(0);
        _ui.Step(2);
        Assert.Equal(100f, _content.anchoredPosition.Y, 2);
        Assert.Empty(_log);

        // A click after the drag must register again: at offset 100, y = 250 is 142 below the
        // content's top, inside row 2 (112 to 162).
        _ui.Click(new Vector2(200f, 250f));
        Assert.Single(_log);
    }
}
