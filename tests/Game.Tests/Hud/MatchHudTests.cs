/*
 * Builds the match HUD on its own under the headless runner and checks it without a match: first
 * the state it starts in, then its counters, top row, checkpoint text, parking gauge and objective
 * banner. The tests drive the HUD through its own methods and switches, and step the runner where
 * the layout or a widget needs a frame to follow. xUnit makes a new instance per test, so each
 * test has its own runner and HUD. Dispose ends the runner before it resets the game's shared
 * state for the next test.
 */
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>The HUD as the match finds it, and the counters, gauge and rows it keeps itself.</summary>
public sealed class MatchHudTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in written order, so the runner exists before the HUD creates its
    /// scene objects. Keep this one first.
    /// </summary>
    private readonly HeadlessRunner _run = new();
    private readonly MatchHud _hud = MatchHudBuilder.Build();

    public void Dispose()
    {
        _run.Dispose();
        GameReset.ResetForTests();
    }

    [Fact]
    public void AsBuiltTheScreensAreOffTheClockIsOnAndTheWidgetsAreReadyForTheMatch()
    {
        _run.Step(1);
        // activeSelf reads an object's own switch, so a screen hidden merely by an inactive parent
        // would still fail here. The clock below is checked with activeInHierarchy, which needs
        // its parents on as well.
        foreach (var screen in new[] { _hud.objectiveScreen, _hud.gameCompleteDialog, _hud.gameFailedDialog, _hud.pauseScreen, _hud.hurryText,
                     _hud.parkingGauge.sceneObject, _hud.checkpointCounterText.sceneObject, _hud.opponentsCounter, _hud.wrecksCounter,
                     _hud.objectiveBanner.sceneObject })
            Assert.False(screen.activeSelf, screen.name + " is on as built");
        Assert.True(_hud.timer.activeInHierarchy);
        Assert.True(_hud.timerText.sceneObject.transform.IsChildOf(_hud.timer.transform));
        Assert.Equal(1f, _hud.playerSlider.value);
        Assert.NotNull(_hud.parkingGauge.sprite); // a parking spot refuses a gauge without one
        Assert.Equal(MatchHud.CheckpointCounterTag, _hud.checkpointCounterText.sceneObject.tag);
        foreach (var button in new[] { _hud.pauseButton, _hud.resumeButton, _hud.homeButton, _hud.restartButton, _hud.resetButton, _hud.objectiveOkButton })
            Assert.True(button.IsInteractable());
        foreach (var dialog in new[] { _hud.objectiveScreen, _hud.gameCompleteDialog, _hud.gameFailedDialog, _hud.pauseScreen })
            Assert.NotNull(dialog.GetComponent<Modal>());
    }

    [Fact]
    public void CountersStayHiddenUntilShownAndThenShowTheLatestCount()
    {
        _hud.ShowOpponentsLeft(8);
        _run.Step(1);
        Assert.True(_hud.opponentsCounter.activeSelf);
        Assert.False(_hud.wrecksCounter.activeSelf);
        Assert.Equal("8", _hud.opponentsCountText.text);
        // No step follows these calls, so the text has to be set by the call itself and the last
        // of two calls in one frame wins.
        _hud.ShowOpponentsLeft(7);
        _hud.ShowOpponentsLeft(0);
        Assert.Equal("0", _hud.opponentsCountText.text);
        // A count below zero is shown as zero: -1 leaves the text at "0".
        _hud.ShowOpponentsLeft(-1);
        Assert.Equal("0", _hud.opponentsCountText.text);

        _hud.ShowWrecks(12);
        Assert.True(_hud.wrecksCounter.activeSelf);
        Assert.Equal("12", _hud.wrecksCountText.text);
        _hud.ShowWrecks(1234);
        Assert.Equal("1234", _hud.wrecksCountText.text);

        // A repeated count is the same text, made once.
        _hud.ShowWrecks(3);
        // Assert.Same compares the string object and not its characters. The 4 in between replaces
        // the text, so the last call has to bring the first string back.
        var first = _hud.wrecksCountText.text;
        _hud.ShowWrecks(4);
        _hud.ShowWrecks(3);
        Assert.Same(first, _hud.wrecksCountText.text);
    }

    [Fact]
    public void TheTopRowCentresWhatTheModeShows()
    {
        var clock = _hud.timer.rectTransform!;
        _run.Step(1);
        Assert.Equal(0f, clock.anchoredPosition.X, 3); // alone, the clock sits in the middle

        _hud.ShowWrecks(0);
        _run.Step(1);
        var wrecks = _hud.wrecksCounter.rectTransform!;
        // A position is taken as the middle of its widget, so half the width leads to its edge. A
        // centred pair has outer edges equally far from zero, say -150 and 150, and their sum is 0
        // whatever the widths are.
        float left = clock.anchoredPosition.X - clock.sizeDelta.X * 0.5f, right = wrecks.anchoredPosition.X + wrecks.sizeDelta.X * 0.5f;
        Assert.Equal(0f, left + right, 3);
        Assert.True(wrecks.anchoredPosition.X > clock.anchoredPosition.X);

        // With the clock switched off the row must close up, which leaves the wreck counter alone
        // in the middle after one step.
        _hud.timer.SetActive(false); // Last Survival
        _run.Step(1);
        Assert.Equal(0f, wrecks.anchoredPosition.X, 3);
    }

    [Fact]
    public void TheCheckpointCounterIsFoundByItsTagOnceOnAndItsBackdropComesAndGoesWithIt()
    {
        var text = _hud.checkpointCounterText.sceneObject;
        var backdrop = text.transform.parent!.Find("Backdrop")!.sceneObject;
        // The tag lookup passes over an inactive object, so the counter can't be found until it is
        // switched on.
        Assert.Null(SceneObject.FindWithTag(MatchHud.CheckpointCounterTag));
        text.SetActive(true);
        _run.Step(1);
        Assert.Same(text, SceneObject.FindWithTag(MatchHud.CheckpointCounterTag));
        Assert.True(backdrop.activeSelf);
        // There is no step before the next check: the backdrop must go off within this very call,
        // not a frame later.
        text.SetActive(false);
        Assert.False(backdrop.activeSelf);
    }

    [Fact]
    public void TheParkingGaugesTrackFillsTheRestOfTheRing()
    {
        var gauge = _hud.parkingGauge;
        gauge.sceneObject.SetActive(true);
        gauge.fillAmount = 0.3f;
        _run.Step(1);
        var track = gauge.transform.Find("Track")!.GetComponent<Image>()!;
        // The two fills add up to a whole ring: a gauge at 0.3 leaves 0.7 for the track. They also
        // run in opposite directions, so they share the ring without lying over each other.
        Assert.Equal(0.7f, track.fillAmount, 4);
        Assert.NotEqual(gauge.fillClockwise, track.fillClockwise);
    }

    /// <summary>A rectangle in the 1280×720 canvas, lower-left corner first.</summary>
    private static (float X, float Y, float Width, float Height) OnCanvas(RectTransform rect)
    {
        // Recursion ends at a rectangle directly under the root, which is measured against the
        // whole canvas. Deeper ones are measured within their parent's size and shifted by its
        // corner: a parent at (100, 50) and a child at (10, 5) inside it give (110, 55).
        if (rect.parent is not RectTransform parent || parent == rect.root) return rect.RectIn(new System.Numerics.Vector2(1280f, 720f));
        var outer = OnCanvas(parent);
        var inner = rect.RectIn(new System.Numerics.Vector2(outer.Width, outer.Height));
        return (outer.X + inner.X, outer.Y + inner.Y, inner.Width, inner.Height);
    }

    [Theory]
    [InlineData(1, "Survive 3:00 against 8 opponents. Every wreck brings a new one.")]
    [InlineData(2, "Wreck both opponents. They hit harder when they team up. Every one of them, in this long line that takes three lines.")]
    public void TheObjectiveBannerFitsItsTextAndCoversNoneOfTheHudAroundIt(int mode, string objective)
    {
        // Mode 1 is laid out with the clock and the wreck counter, the other with the opponents
        // counter and no clock, so the banner is tried against both top rows.
        if (mode == 1) _hud.ShowWrecks(0);
        else
        {
            _hud.ShowOpponentsLeft(8);
            _hud.timer.SetActive(false);
        }
        _hud.hurryText.SetActive(true);
        _hud.objectiveBanner.Show(objective);
        // The banner types its text out over time, so the check waits, for 600 steps at most,
        // until the last character is there.
        Assert.True(_run.StepUntil(() => _hud.objectiveBanner.typedCharacters == objective.Length, 600), "the objective was typed out");
        var banner = OnCanvas(_hud.objectiveBanner.sceneObject.rectTransform!);
        var body = _hud.objectiveBanner.body;
        var layout = body.GetLayout(body.rectTransform.sizeDelta.X, body.rectTransform.sizeDelta.Y);
        Assert.True(layout.lines.Length >= 2, "a long objective wraps");
        // Two conditions: the wrapped lines fit the body's height, and the body plus the banner's
        // chrome fits the banner. Half a unit is allowed for rounding.
        Assert.True(layout.textHeight <= body.rectTransform.sizeDelta.Y + 0.5f && body.rectTransform.sizeDelta.Y + _hud.objectiveBanner.chrome <= banner.Height + 0.5f,
            "the text fits in the banner");
        Assert.InRange(banner.X + banner.Width * 0.5f, 639f, 641f); // centred

        var others = new List<RectTransform> { _hud.playerSlider.transform.parent!.sceneObject.rectTransform!, _hud.hurryText.rectTransform!,
            _hud.pauseButton.sceneObject.rectTransform!, _hud.resetButton.sceneObject.rectTransform!,
            (mode == 1 ? _hud.wrecksCounter : _hud.opponentsCounter).rectTransform! };
        // The clock is off in the other mode, where the banner may use its place.
        if (mode == 1) others.Add(_hud.timer.rectTransform!);
        foreach (var other in others)
        {
            var o = OnCanvas(other);
            // Two rectangles overlap when they cross on both axes. The comparisons are strict, so
            // edges that just touch pass: a banner ending at 880 does not cover a widget starting
            // at 880.
            bool overlaps = banner.X < o.X + o.Width && o.X < banner.X + banner.Width && banner.Y < o.Y + o.Height && o.Y < banner.Y + banner.Height;
            Assert.False(overlaps, $"the banner {banner} covers {other.sceneObject.name} {o}");
        }
    }
}
