/*
 * Tests the match clock at two levels. Most tests use BareClock, which wires a timer to its own
 * text and warning object without starting a match, and then step the fixture's simulation; the
 * last one starts a match to see what running out does to the controller. The clock loses a whole
 * second per tick, so waits end a little after a tick or halfway between two, where the expected
 * value is unambiguous.
 */
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Tests.Match;

/// <summary>The match clock: what it shows, its hurry warning, and what running out means in each mode.</summary>
public sealed class TimerTests : IDisposable
{
    private readonly MatchFixture _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(90f, "01:30")]
    [InlineData(30.5f, "00:30")]
    [InlineData(59.99f, "00:59")]
    [InlineData(3700f, "61:40")] // past the hour the minutes count on
    [InlineData(-0.5f, "00:00")] // never below zero
    public void TheClockShowsWholeMinutesAndSeconds(float startTime, string shown)
    {
        var (clock, text, _) = BareClock();
        clock.StartTimer(startTime);
        // The text is read without a step, so StartTimer itself must write it. Fractions are cut,
        // not rounded: 59.99 shows 00:59.
        Assert.Equal(shown, text.text);
    }

    [Fact]
    public void ItTicksDownOnceASecondAndAFractionalStartEndsOnTheTickBelowZero()
    {
        var (clock, text, _) = BareClock();
        _m.Run.Step(1);
        clock.StartTimer(2.5f);
        var shown = new List<string>();
        // 2.5 runs through 1.5 and 0.5 to -0.5, three ticks, and these steps outlast them.
        for (int i = 0; i < 4 * 50; i++)
        {
            _m.Run.Step(1);
            // Only changes are recorded, so 0.5 and -0.5, which both show 00:00, leave one entry.
            if (shown.Count == 0 || shown[^1] != text.text) shown.Add(text.text);
        }
        Assert.Equal(["00:02", "00:01", "00:00"], shown);
        Assert.Equal(-0.5f, clock.timeLeft);
        Assert.Single(_m.Run.Logs, l => l.Message == "Time's Up . . . . .. . . . .  .");
    }

    [Theory]
    [InlineData(60f, 50, true)]  // 10 left: shown
    [InlineData(60f, 49, false)] // 11 left: not yet
    [InlineData(60f, 59, false)] // 1 left: hidden and disarmed
    [InlineData(5f, 0, true)]    // a short level shows it at once
    public void TheHurryWarningShowsOverTheLastTenSeconds(float startTime, int ticks, bool shown)
    {
        var (clock, _, hurry) = BareClock();
        _m.Run.Step(1);
        clock.StartTimer(startTime);
        // The extra half second samples between ticks: 50 ticks from 60 leave 10, and 49 leave 11.
        _m.Seconds(ticks + 0.5);
        Assert.Equal(shown, hurry.activeSelf);
        // isHurry means armed, not visible: it is still true at 11 left, while the warning is
        // hidden, and false at 1 left.
        Assert.Equal(ticks < 59, clock.isHurry);
    }

    [Fact]
    public void StartingARunningClockRestartsItWithOneTickASecond()
    {
        var (clock, _, _) = BareClock();
        _m.Run.Step(1);
        clock.StartTimer(100f);
        _m.Seconds(0.5);
        clock.StartTimer(50f);
        _m.Seconds(3.1);
        // Three ticks from 50. Had the first countdown kept running beside the second, its ticks
        // would have come off as well and left less than 47.
        Assert.Equal(47f, clock.timeLeft);
    }

    [Fact]
    public void PausedItKeepsItsTimeAndResumesFromIt()
    {
        var (clock, _, _) = BareClock();
        _m.Run.Step(1);
        clock.StartTimer(20f);
        _m.Seconds(2.5);
        clock.PauseTimer();
        _m.Seconds(5);
        Assert.Equal(18f, clock.timeLeft);
        clock.ResumeTimer();
        _m.Seconds(1.1);
        Assert.Equal(17f, clock.timeLeft);
    }

    [Fact]
    public void WithoutItsTextEveryTickSaysSoAndTheCountdownStillEnds()
    {
        // Mode 2 is the one where running out ends nothing, so only the countdown is under test.
        MatchFixture.Store("SelectedMode", 2);
        var (clock, _, _) = BareClock();
        clock.TimerText = null;
        _m.Run.Step(1);
        clock.StartTimer(3f);
        _m.Seconds(3.1);
        Assert.Equal(4, _m.Errors.Count(e => e == "Timer Text Missing!!!")); // the start and three ticks
        Assert.Equal(0f, clock.timeLeft);
    }

    [Theory]
    [InlineData(1, true, LevelCompleteStatus.Successful)] // surviving the clock wins
    [InlineData(0, true, LevelCompleteStatus.Fail)]       // an objective not met in time fails
    [InlineData(2, false, LevelCompleteStatus.Successful)]
    public void RunningOutWinsTimedSurvivalFailsLevelModeAndEndsNothingElse(int mode, bool ends, LevelCompleteStatus outcome)
    {
        MatchFixture.Store("SelectedMode", mode);
        _m.Start();
        // A known starting value: level mode has to overwrite it with Fail, while mode 2 has to
        // leave it alone.
        GameController.levelCompleteStatus = LevelCompleteStatus.Successful;
        _m.Clock.StartTimer(2f);
        _m.Seconds(2.1);
        Assert.Equal(ends, _m.Controller.hasEnded);
        Assert.Equal(outcome, GameController.levelCompleteStatus);
    }

    /// <summary>
    /// The timer is armed by hand here, and the caller decides when to start it. The parts are
    /// returned so that a test can read them, or detach the text.
    /// </summary>
    private static (Timer Clock, Text Text, SceneObject Hurry) BareClock()
    {
        var text = SceneObject.CreateUi("Clock").AddComponent<Text>();
        var hurry = SceneObject.CreateUi("Hurry");
        var clock = new SceneObject("Timer").AddComponent<Timer>();
        clock.TimerText = text;
        clock.HurryText = hurry;
        clock.isHurry = true;
        return (clock, text, hurry);
    }
}
