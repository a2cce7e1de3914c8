using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>The HUD as the match finds it, and the counters, gauge and rows it keeps itself.</summary>
public sealed class MatchHudTests : IDisposable
{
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
        foreach (var screen in new[] { _hud.objectiveScreen, _hud.gameCompleteDialog, _hud.gameFailedDialog, _hud.pauseScreen, _hud.hurryText,
                     _hud.parkingGauge.sceneObject, _hud.checkpointCounterText.sceneObject, _hud.opponentsCounter, _hud.wrecksCounter })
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
        _hud.ShowOpponentsLeft(7);
        _hud.ShowOpponentsLeft(0);
        Assert.Equal("0", _hud.opponentsCountText.text);
        _hud.ShowOpponentsLeft(-1);
        Assert.Equal("0", _hud.opponentsCountText.text);

        _hud.ShowWrecks(12);
        Assert.True(_hud.wrecksCounter.activeSelf);
        Assert.Equal("12", _hud.wrecksCountText.text);
        _hud.ShowWrecks(1234);
        Assert.Equal("1234", _hud.wrecksCountText.text);

        // A repeated count is the same text, made once.
        _hud.ShowWrecks(3);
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
        float left = clock.anchoredPosition.X - clock.sizeDelta.X * 0.5f, right = wrecks.anchoredPosition.X + wrecks.sizeDelta.X * 0.5f;
        Assert.Equal(0f, left + right, 3);
        Assert.True(wrecks.anchoredPosition.X > clock.anchoredPosition.X);

        _hud.timer.SetActive(false); // Last Survival
        _run.Step(1);
        Assert.Equal(0f, wrecks.anchoredPosition.X, 3);
    }

    [Fact]
    public void TheCheckpointCounterIsFoundByItsTagOnceOnAndItsBackdropComesAndGoesWithIt()
    {
        var text = _hud.checkpointCounterText.sceneObject;
        var backdrop = text.transform.parent!.Find("Backdrop")!.sceneObject;
        Assert.Null(SceneObject.FindWithTag(MatchHud.CheckpointCounterTag));
        text.SetActive(true);
        _run.Step(1);
        Assert.Same(text, SceneObject.FindWithTag(MatchHud.CheckpointCounterTag));
        Assert.True(backdrop.activeSelf);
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
        Assert.Equal(0.7f, track.fillAmount, 4);
        Assert.NotEqual(gauge.fillClockwise, track.fillClockwise);
    }
}
