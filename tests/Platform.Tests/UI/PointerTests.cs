/*
 * Tests who receives the pointer and the Escape key when elements overlap. Fixture buttons append
 * their name to a shared log when clicked, so the log shows both which element won and in what
 * order. Pointer and key input is queued on the fixture and takes effect when a frame is stepped,
 * and layout must have run once before the first click. Later tests add the modal dialog, the
 * InputFocus tokens and immediate-mode buttons, which take precedence over ordinary canvases.
 */
using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class PointerTests
{
    /// <summary>
    /// Starts empty for each test, because xUnit creates a new instance of the class per test.
    /// </summary>
    private readonly List<string> _log = [];

    [Fact]
    public void TheFrontmostButtonTakesTheClickAcrossSiblingsAndCanvases()
    {
        var ui = new UiFixture();
        // The top canvas is created first, so its higher sorting order and not the order of
        // creation must decide.
        var top = UiFixture.Canvas("Top", sortingOrder: 2);
        var bottom = UiFixture.Canvas("Bottom", sortingOrder: 1);
        UiFixture.Button("Behind", bottom.transform, 0f, 0f, 200f, 200f, _log);
        UiFixture.Button("Early", top.transform, 50f, 50f, 100f, 100f, _log);
        UiFixture.Button("Late", top.transform, 100f, 100f, 100f, 100f, _log);
        ui.Step();

        ui.Click(new Vector2(120f, 120f)); // Early and Late overlap here: the later sibling is in front
        ui.Click(new Vector2(60f, 60f));   // only Early
        ui.Click(new Vector2(10f, 10f));   // only the lower canvas
        ui.Click(new Vector2(500f, 500f)); // nothing
        Assert.Equal(["Late", "Early", "Behind"], _log);
    }

    [Fact]
    public void ALabelOnAButtonPassesTheClickToTheButtonAndNonTargetsLetItThrough()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var behind = UiFixture.Button("Behind", canvas.transform, 0f, 0f, 300f, 300f, _log);
        var button = UiFixture.Button("Button", canvas.transform, 0f, 0f, 100f, 100f, _log);
        // The label is a raycast target lying in front of its button, so the hit lands on the text
        // and has to be passed up to the parent.
        UiControls.CreateText(button.transform, "Label", "Go").raycastTarget = true;
        // As the last sibling the veil covers both buttons; just its raycastTarget flag lets
        // clicks through.
        var veil = UiFixture.Box("Veil", canvas.transform, 0f, 0f, 300f, 300f).AddComponent<Image>();
        veil.raycastTarget = false;
        ui.Step();

        ui.Click(new Vector2(50f, 50f));
        ui.Click(new Vector2(200f, 200f));
        Assert.Equal(["Button", "Behind"], _log);
        Assert.NotNull(behind);
    }

    [Fact]
    public void ANonInteractableButtonNeitherClicksNorLetsTheClickFallThrough()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        UiFixture.Button("Behind", canvas.transform, 0f, 0f, 300f, 300f, _log);
        var locked = UiFixture.Button("Locked", canvas.transform, 0f, 0f, 100f, 100f, _log);
        locked.interactable = false;
        ui.Step();

        ui.Click(new Vector2(50f, 50f));
        // An empty log proves two things: the locked button did not click, and it still kept the
        // pointer from the button behind it.
        Assert.Empty(_log);
        Assert.True(locked.targetGraphic!.stateTint.a < 1f); // the disabled look

        // No frame is stepped in between; the change must already count for the next click.
        locked.interactable = true;
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal(["Locked"], _log);
    }

    [Fact]
    public void ReleasingAwayFromThePressedButtonIsNoClickAndHoverTintsIt()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var a = UiFixture.Button("A", canvas.transform, 0f, 0f, 100f, 100f, _log);
        UiFixture.Button("B", canvas.transform, 200f, 0f, 100f, 100f, _log);
        ui.Step();

        ui.Input.MovePointerTo(new Vector2(50f, 50f));
        ui.Step();
        Assert.True(a.isPointerInside);
        ui.Input.PressButton(0);
        ui.Step();
        Assert.True(a.isPointerDown);
        // The pointer moves onto B in the same frame as the release. A click needs press and
        // release on one button, so neither A nor B may log.
        ui.Input.MovePointerTo(new Vector2(250f, 50f));
        ui.Input.ReleaseButton(0);
        ui.Step(2);
        Assert.Empty(_log);
        Assert.False(a.isPointerInside);
        Assert.False(a.isPointerDown);
    }

    [Fact]
    public void AModalDialogTakesThePointerIsDrawnOnTopAndHandsEscapeToItsOwnBranch()
    {
        var ui = new UiFixture();
        var screen = UiFixture.Canvas("Screen", sortingOrder: 0);
        var back = UiFixture.Button("Back", screen.transform, 0f, 0f, 1280f, 720f, _log);
        // The dialog canvas sorts below the screen on purpose, so winning the pointer and being
        // drawn last must both come from Modal.
        var dialogCanvas = UiFixture.Canvas("Dialogs", sortingOrder: -5);
        var dialog = UiFixture.Box("Dialog", dialogCanvas.transform, 400f, 200f, 400f, 300f);
        dialog.AddComponent<Image>();
        var modal = dialog.AddComponent<Modal>();
        // The position is relative to the dialog at (400, 200), so the button covers x 500 to 700
        // and y 300 to 380 on screen.
        var ok = UiFixture.Button("Ok", dialog.transform, 100f, 100f, 200f, 80f, _log);
        ui.Step();

        ui.Click(new Vector2(50f, 50f));    // outside the dialog: the screen beneath waits
        ui.Click(new Vector2(600f, 340f));  // the dialog's button, although its canvas sorts below
        Assert.Equal(["Ok"], _log);
        var last = ui.Painter.Draws[^1].Bounds; // the dialog's own branch comes last, after the shade
        // The painter measures from the top, so the button's upper edge at y 380 appears at 720 -
        // 380 = 340.
        Assert.Equal(new UiRect(500f, 340f, 200f, 80f), last);

        ui.Input.Tap(KeyCode.Escape);
        ui.Step();
        // Focus belongs to everything inside the modal's branch, here its button, and is withheld
        // from elements outside it.
        Assert.True(InputFocus.HasFocus(ok));
        Assert.False(InputFocus.HasFocus(back));
        Assert.True(InputFocus.GetEscapeDown(modal));
        Assert.False(InputFocus.GetEscapeDown(back));

        // Deactivating the dialog must release the pointer again: the click that was swallowed
        // before now reaches Back.
        dialog.SetActive(false);
        ui.Step();
        ui.Click(new Vector2(50f, 50f));
        Assert.Equal(["Ok", "Back"], _log);
    }

    [Fact]
    public void AnOverlayTokenTakesEscapeBeforeTheScreenAndAnyDialog()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var dialog = UiFixture.Box("Dialog", canvas.transform, 0f, 0f, 100f, 100f);
        var modal = dialog.AddComponent<Modal>();
        // Any object can hold the focus; the token needs no component or place in the scene.
        var advert = new object();
        ui.Step();
        // Pushed after the modal became active, the token ranks above it.
        InputFocus.Push(advert);
        ui.Input.Tap(KeyCode.Escape);
        ui.Step();

        Assert.True(InputFocus.GetEscapeDown(advert));
        Assert.False(InputFocus.GetEscapeDown(modal));
        // A caller without an owner is refused as well while something holds the focus.
        Assert.False(InputFocus.GetEscapeDown(null));
        InputFocus.Remove(advert);
        // Asking does not use up the key press: still in the same frame, the modal gets Escape as
        // soon as the token is removed.
        Assert.True(InputFocus.GetEscapeDown(modal));
    }

    [Fact]
    public void AnImmediateGuiButtonClicksOnceAndShieldsTheCanvasBeneath()
    {
        var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        // This button fills the whole window, so a click that slips past the immediate controls is
        // certain to show in the log.
        UiFixture.Button("Canvas", canvas.transform, 0f, 0f, 1280f, 720f, _log);
        var debug = new SceneObject("Debug").AddComponent<DebugButtons>();
        ui.Step();

        // The commands come from the last stepped frame, in the order in which OnGUI issued them,
        // so the first two are the buttons.
        var first = ImmediateGui.Commands[0].rect;
        var second = ImmediateGui.Commands[1].rect;
        Assert.True(first.x > 0f && first.y > 0f && second.y >= first.yMax, "stacked from the top-left");

        // Painter rectangles are from the top-left; the pointer is from the bottom-left.
        ui.Click(new Vector2(second.center.X, 720f - second.center.Y));
        // A click spans press and release, and OnGUI runs in those frames too, so a single entry
        // shows that the button reported it once.
        Assert.Equal(["Second"], debug.Clicks);
        Assert.Empty(_log);

        // This point is far from the buttons at the upper left, so shielding must be limited to
        // their area and the canvas gets the click.
        ui.Click(new Vector2(1000f, 100f));
        Assert.Equal(["Canvas"], _log);
        Assert.Equal(["Second"], debug.Clicks);
    }

    private sealed class DebugButtons : Component
    {
        public readonly List<string> Clicks = [];

        protected override void OnGUI()
        {
            // Button returns true in the call that completes a click, so the list counts how often
            // that was reported.
            if (ImmediateGui.Button("First")) Clicks.Add("First");
            if (ImmediateGui.Button("Second")) Clicks.Add("Second");
            ImmediateGui.Label("Note");
        }
    }
}
