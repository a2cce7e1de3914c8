/*
 * Checks the interface's motion: panels sliding in, text typed out, buttons swelling under a
 * press, and the settled flag that covers slides and presses, along with the helper that lists
 * children. Tests advance the fixture by frames or by seconds and compare a panel's position with
 * one shared resting place. Slides run only while a stored preference is on, so a panel is built
 * inactive, the preference set, and the panel then activated. Some tests cut the time scale to a
 * hundredth, where effects tied to game time would hardly move.
 */
using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.UI;
using Trevalo;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

public sealed class UiEffectsTests : IDisposable
{
    /// <summary>
    /// Not zero, and different on each axis, so a slide that ended at the origin or swapped its
    /// axes would fail.
    /// </summary>
    private static readonly Vector2 Rest = new(40f, -20f);
    private readonly FrontendFixture _game = new();
    /// <summary>
    /// Field initialisers run in the order written, so the fixture is up before the canvas is made.
    /// </summary>
    private readonly Canvas _canvas = MenuWidgets.Canvas("Canvas");

    public void Dispose() => _game.Dispose();

    // Made with the slide-in still off: a component wakes as it is added, before its style is set.
    private UiAnimationHandler Panel(AnimationStyle style)
    {
        var panel = SceneObject.CreateUi("Panel", _canvas.transform);
        // Set before the component is added, because that wakes at once and must find the panel at
        // its resting place.
        panel.rectTransform!.anchoredPosition = Rest;
        var slide = panel.AddComponent<UiAnimationHandler>();
        slide.animationStyle = style;
        // Left inactive so that the test's own activation starts the slide, once the preference
        // and time scale are set.
        panel.SetActive(false);
        return slide;
    }

    private static Vector2 At(UiAnimationHandler slide) => slide.sceneObject.rectTransform!.anchoredPosition;

    /// <summary>
    /// The numbers give the side a panel starts on, with Y pointing up: from the top left is -1, 1.
    /// </summary>
    [Theory]
    [InlineData(AnimationStyle.FromLeft, -1, 0)]
    [InlineData(AnimationStyle.FromRight, 1, 0)]
    [InlineData(AnimationStyle.FromTop, 0, 1)]
    [InlineData(AnimationStyle.FromBottom, 0, -1)]
    [InlineData(AnimationStyle.FromTopLeft, -1, 1)]
    [InlineData(AnimationStyle.FromTopRight, 1, 1)]
    [InlineData(AnimationStyle.FromBottomLeft, -1, -1)]
    [InlineData(AnimationStyle.FromBottomRight, 1, -1)]
    public void APanelSlidesInFromItsSideToItsRestingPlace(AnimationStyle style, int dx, int dy)
    {
        var slide = Panel(style);
        PreferenceStore.SetInt("SHOW_UI_ANIMATION_TREVALO", 1);
        _game.Step();
        slide.sceneObject.SetActive(true);

        // The slide's first step has already run: 1/60 s of the 0.2 s it takes.
        var offset = (At(slide) - Rest) / (1f - 1f / 12f);
        // One twelfth of the way in, a panel from the left is 275 units short of rest; 275 /
        // (11/12) gives back the full 300.
        Assert.Equal(300f * dx, offset.X, 1f);
        Assert.Equal(300f * dy, offset.Y, 1f);
        // Eleven twelfths are left, so twelve frames are one more than needed and the match must
        // be exact.
        _game.Step(12);
        Assert.Equal(Rest, At(slide));
    }

    [Fact]
    public void WithTheSettingOffAPanelAppearsInPlaceAndRandomPanelsVaryTheirSide()
    {
        var still = Panel(AnimationStyle.FromLeft);
        still.sceneObject.SetActive(true);
        Assert.Equal(Rest, At(still));

        var random = Panel(AnimationStyle.Random);
        PreferenceStore.SetInt("SHOW_UI_ANIMATION_TREVALO", 1);
        var sides = new HashSet<(int, int)>();
        for (int i = 0; i < 24; i++)
        {
            random.sceneObject.SetActive(true);
            var d = At(random) - Rest;
            // Rounding first turns a tiny float remainder into 0, so a panel from the left counts
            // as (-1, 0).
            sides.Add((Math.Sign(MathF.Round(d.X)), Math.Sign(MathF.Round(d.Y))));
            Assert.NotEqual((0, 0), (Math.Sign(MathF.Round(d.X)), Math.Sign(MathF.Round(d.Y))));
            // Fifteen frames are 0.25 s, longer than the 0.2 s slide, so each showing ends before
            // the panel is switched off.
            _game.Step(15);
            random.sceneObject.SetActive(false);
        }
        Assert.True(sides.Count >= 5, $"only {sides.Count} directions in 24 showings");
        // The drawn side must not overwrite the style, or later showings would repeat it.
        Assert.Equal(AnimationStyle.Random, random.animationStyle);
    }

    [Fact]
    public void ADialogOverAHeldMatchSlidesAtNormalSpeedInRealTimeSteps()
    {
        var slide = Panel(AnimationStyle.FromBottom);
        PreferenceStore.SetInt("SHOW_UI_ANIMATION_TREVALO", 1);
        Time.timeScale = 0.01f;
        slide.sceneObject.SetActive(true);
        // That step is a tenth of the slide, covering 30 of 300 units: -20 - 300 + 30 = -290.
        Assert.Equal(Rest.Y - 300f + 30f, At(slide).Y, 0.5f); // one step of 0.02 s at once

        // Each 0.02 s step waits for the first frame after 0.02 s of real time: every second frame at 60 per second.
        _game.Run.RunFor(0.1);
        // Six frames bring about three more steps, four in all, leaving 180 units; the range
        // admits four to six steps.
        Assert.InRange(At(slide).Y, Rest.Y - 200f, Rest.Y - 120f);
        _game.Run.RunFor(0.3);
        Assert.Equal(Rest, At(slide));
    }

    [Fact]
    public void ATyperTypesAtItsPaceInRealTimeAndANewObjectiveReplacesTheOldOne()
    {
        var text = UiControls.CreateText(_canvas.transform, "Objective", "Go");
        var typer = text.sceneObject.AddComponent<Typer>();
        Time.timeScale = 0.01f; // behind the objective screen's hold
        _game.Step();
        Assert.Equal("G", text.text);
        _game.Run.RunFor(0.04);
        Assert.Equal("Go", text.text);

        typer.showObjective("Wreck 3 cars");
        _game.Run.RunFor(0.3);
        // Only the start is compared, so the number of letters typed by now may vary, but the old
        // text must be gone.
        Assert.StartsWith("Wreck", text.text);
        _game.Run.RunFor(0.5);
        Assert.Equal("Wreck 3 cars", text.text);
    }

    [Fact]
    public void APressSwellsFiresOnceAndReturnsEvenWhileTheMatchIsHeld()
    {
        int fired = 0;
        var button = MenuWidgets.Button(_canvas.transform, "Go", "GO", ButtonStyle.Primary, () => fired++, new Vector2(200f, 56f));
        var press = button.GetComponent<OnClickCanvasButton>()!;
        Time.timeScale = 0.01f;
        _game.Step();

        press.OnPointerClick(new PointerEventData());
        _game.Step(2);
        Assert.True(button.transform.localScale.X > 1.05f, "the button did not swell");
        press.OnPointerClick(new PointerEventData()); // within the press: ignored
        _game.Run.RunFor(0.2);
        Assert.Equal(1, fired);
        // The scale must return to exactly one, or repeated presses would leave the button a
        // little larger.
        Assert.Equal(Vector3.One, button.transform.localScale);

        button.interactable = false;
        press.OnPointerClick(new PointerEventData());
        _game.Run.RunFor(0.2);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void TheInterfaceSettlesOnlyOnceEverySlideAndPressIsOverEvenWhenCutShort()
    {
        var motion = InterfaceMotion.Current;
        var slide = Panel(AnimationStyle.FromLeft);
        var button = MenuWidgets.Button(_canvas.transform, "Go", "GO", ButtonStyle.Primary, () => slide.sceneObject.SetActive(true), new Vector2(200f, 56f));
        PreferenceStore.SetInt("SHOW_UI_ANIMATION_TREVALO", 1);
        _game.Step();
        Assert.True(motion.settled);

        // The press swells, opens the panel, and the panel slides in: moving all along, settled once it rests.
        button.GetComponent<OnClickCanvasButton>()!.OnPointerClick(new PointerEventData());
        Assert.False(motion.settled);
        // The press opens the panel only after some frames, so each wait has a frame limit and
        // fails if it runs out.
        Assert.True(_game.Run.StepUntil(() => slide.sceneObject.activeSelf, 30));
        Assert.True(_game.Run.StepUntil(() => motion.settled, 60));
        // Read on the frame that first reports settled: a gap between press and slide would show
        // here as a panel short of its rest.
        Assert.Equal(Rest, At(slide));

        // A slide, and a press, switched off half-way count as over.
        slide.sceneObject.SetActive(false);
        slide.sceneObject.SetActive(true);
        Assert.False(motion.settled);
        slide.sceneObject.SetActive(false);
        Assert.True(motion.settled);
        button.GetComponent<OnClickCanvasButton>()!.OnPointerClick(new PointerEventData());
        // No frame runs after the click, so switching the button off must itself end the press.
        button.sceneObject.SetActive(false);
        Assert.True(motion.settled);
    }

    [Fact]
    public void ChildListsKeepChildOrderAndLeaveOutInactiveChildrenUnlessAsked()
    {
        var parent = new SceneObject("Levels");
        // Levels 3 and 9 are inactive, which leaves 12 of 14; the active list runs 0, 1, 2, 4, so
        // its index 3 is Level 4.
        for (int i = 0; i < 14; i++)
            new SceneObject("Level " + i, parent.transform).SetActive(i != 3 && i != 9);
        var active = HelperFunctions.GetAllChildSceneObjects(parent, includeInActive: false);
        Assert.Equal(12, active.Length);
        Assert.Equal("Level 4", active[3].name);
        Assert.Equal(14, HelperFunctions.GetAllChildSceneObjects(parent, includeInActive: true).Length);
    }
}
