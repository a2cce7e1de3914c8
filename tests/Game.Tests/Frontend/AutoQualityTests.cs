using CrashDerby.Platform.App;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Frontend;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>Auto quality: times the first seconds of a match and steps down while the frames fall short of the screen's rate.</summary>
public sealed class AutoQualityTests : IDisposable
{
    private const double Seconds = AutoQualityMeter.SettleSeconds + AutoQualityMeter.MeasureSeconds;

    private readonly FrontendFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Loads an empty scene of that name and makes sure of the watch in it, as the game's start does.</summary>
    private DisplayWatch WatchIn(string scene)
    {
        _game.Run.LoadScene(new SceneDefinition(scene, _ => DisplayWatch.Ensure()));
        return DisplayWatch.Ensure();
    }

    /// <summary>Feeds one measurement's worth of frames that take <paramref name="work"/> seconds and come <paramref name="interval"/> apart.</summary>
    private static AutoQualityStep Measure(AutoQualityMeter meter, double work, double interval, int target)
    {
        var step = AutoQualityStep.Measuring;
        for (double t = 0; t <= Seconds + interval && step == AutoQualityStep.Measuring; t += interval) step = meter.Add(work, interval, target);
        return step;
    }

    public static TheoryData<string, double[], int, QualityLevel> Machines => new()
    {
        // Milliseconds of work per frame at High, Medium and Low, then the rate frames are paced to.
        { "fast, paced to 60 with time to spare", [4, 3, 2], 60, QualityLevel.High },
        { "a swap that blocks on the monitor (work fills the frame)", [16.6, 12, 8], 60, QualityLevel.High },
        { "30 a second at High, 55 at Medium, 80 at Low", [33, 18, 12.5], 60, QualityLevel.Low },
        { "45 a second at High, 70 at Medium", [22, 14, 9], 60, QualityLevel.Medium },
        { "slow at every level", [50, 40, 30], 60, QualityLevel.Low },
        { "capped at 30 and holding it", [30, 20, 10], 30, QualityLevel.High },
        { "a 144 Hz screen, 100 a second at High", [10, 6.5, 4], 144, QualityLevel.Medium },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void StepsDownOneLevelAtATimeUntilALevelHoldsTheRate(string machine, double[] workMs, int target, QualityLevel chosen)
    {
        var meter = new AutoQualityMeter(QualityLevel.High);
        var step = AutoQualityStep.Measuring;
        int steps = 0;
        while (step != AutoQualityStep.Settled)
        {
            double work = workMs[2 - (int)meter.level] / 1000.0;
            // Paced frames come no faster than the target; slower ones as fast as their work allows.
            step = Measure(meter, work, Math.Max(work, 1.0 / target), target);
            if (step == AutoQualityStep.SteppedDown) steps++;
            Assert.True(steps <= 2, machine);
        }
        Assert.Equal(chosen, meter.level);
        Assert.Equal(2 - (int)chosen, steps);
    }

    [Fact]
    public void TheFirstFramesOfAMatchDoNotCount()
    {
        var meter = new AutoQualityMeter(QualityLevel.High);
        // Building the scene and uploading to the graphics card: a second of very slow frames.
        for (int i = 0; i < 5; i++) Assert.Equal(AutoQualityStep.Measuring, meter.Add(0.25, 0.25, 60));
        Assert.Equal(AutoQualityStep.Settled, Measure(meter, 0.004, 1.0 / 60, 60));
        Assert.Equal(QualityLevel.High, meter.level);
    }

    [Fact]
    public void InAMatchItStepsDownStoresWhatItChoseAndTellsThePlayer()
    {
        PreferenceStore.SetInt("Quality", DisplaySettings.AutoQuality);
        DisplaySettings.ApplyStored();
        var watch = WatchIn(PrefsConstants.GAMEPLAY_SCENE_NAME);

        // A machine that manages 40 frames a second at High and 70 at Medium, paced to 60.
        var notices = new List<string>();
        for (int frame = 0; frame < 1000 && !watch.notice.Contains("chose", StringComparison.Ordinal); frame++)
        {
            double work = RenderQuality.level == QualityLevel.High ? 1.0 / 40 : 1.0 / 70;
            Display.ReportFrame(work, Math.Max(work, 1.0 / 60));
            _game.Step();
            if (notices.LastOrDefault() != watch.notice) notices.Add(watch.notice);
        }
        Assert.Equal(["", "Picture quality: 40 FPS at High, trying Medium", "Auto quality chose Medium (70 FPS) · Settings › Display"], notices);
        Assert.Equal(QualityLevel.Medium, RenderQuality.level);
        Assert.Equal((int)QualityLevel.Medium, PreferenceStore.GetInt("AutoQualityLevel", -1));
        _game.Run.RunFor(6);
        Assert.Equal("", watch.notice);
    }

    [Fact]
    public void ABrawlWellShortOfTheRateStepsASettledLevelDownOnceAndAPassingDipDoesNot()
    {
        PreferenceStore.SetInt("Quality", DisplaySettings.AutoQuality);
        DisplaySettings.ApplyStored();
        var watch = WatchIn(PrefsConstants.GAMEPLAY_SCENE_NAME);
        var notices = new List<string>();
        void Frames(double seconds, double highWork, double mediumWork)
        {
            for (double t = 0; t < seconds;)
            {
                double work = RenderQuality.level == QualityLevel.High ? highWork : mediumWork;
                double interval = Math.Max(work, 1.0 / 60);
                Display.ReportFrame(work, interval);
                _game.Step();
                t += interval;
                if (watch.notice != "" && notices.LastOrDefault() != watch.notice) notices.Add(watch.notice);
            }
        }

        // The opening seconds hold 60 at High; a dip of a second later does not move it.
        Frames(AutoQualityMeter.SettleSeconds + AutoQualityMeter.MeasureSeconds + 0.5, 1.0 / 75, 1.0 / 90);
        Assert.Equal(QualityLevel.High, RenderQuality.level);
        Frames(1.0, 1.0 / 40, 1.0 / 70);
        Frames(AutoQualityMeter.WatchSeconds * 2, 1.0 / 62, 1.0 / 90);
        Assert.Equal(QualityLevel.High, RenderQuality.level);

        // Then the cars meet and High falls to 42 a second for good: Medium, said once, and kept for the next match.
        Frames(AutoQualityMeter.WatchSeconds * 2.2, 1.0 / 42, 1.0 / 68);
        Assert.Equal(QualityLevel.Medium, RenderQuality.level);
        Assert.Equal(2, notices.Count);
        Assert.Equal("Auto quality chose High (75 FPS) · Settings › Display", notices[0]);
        // The watch that steps it down may begin in the last of the lighter play.
        Assert.Matches("^Picture quality: 4[2-8] FPS at High, now Medium$", notices[1]);
        Assert.Equal((int)QualityLevel.Medium, PreferenceStore.GetInt("AutoQualityLevel", -1));
        Frames(AutoQualityMeter.WatchSeconds * 2, 1.0 / 42, 1.0 / 68);
        Assert.Equal(QualityLevel.Medium, RenderQuality.level);
    }

    [Fact]
    public void TheReadoutShowsTheFrameRateOnceSwitchedOn()
    {
        var watch = WatchIn("Yard");
        _game.Step(60);
        Assert.Equal("", watch.readout);
        DisplaySettings.showFrameRate = true;
        _game.Step(60);
        Assert.Equal("60 FPS", watch.readout);
        DisplaySettings.showFrameRate = false;
        _game.Step();
        Assert.Equal("", watch.readout);
    }

    [Fact]
    public void AFixedQualityIsNeverChanged()
    {
        PreferenceStore.SetInt("Quality", (int)QualityLevel.High);
        DisplaySettings.ApplyStored();
        WatchIn(PrefsConstants.GAMEPLAY_SCENE_NAME);
        for (int frame = 0; frame < 600; frame++)
        {
            Display.ReportFrame(0.05, 0.05);
            _game.Step();
        }
        Assert.Equal(QualityLevel.High, RenderQuality.level);
        Assert.False(DisplaySettings.autoMeasured);
    }
}
