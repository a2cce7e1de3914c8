using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Storage;
using CrashDerby.Platform.Timing;
using Trevalo.Utilities;

namespace CrashDerby.Game.Tests.DevTools;

/// <summary>The screenshot tool's captures, its pause and its frame sequence, driven by keys on a headless loop.</summary>
public sealed class ScreenShotScriptTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private HeadlessRunner _run = new(frameDelta: 1.0 / 64.0);
    private InputState _keys = ScriptedInput.Install();

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    private static ScreenShotScript NewTool()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent<Camera>();
        return camera.AddComponent<ScreenShotScript>();
    }

    /// <summary>Taps the key and runs until the frame of its release is over.</summary>
    private void Tap(KeyCode key)
    {
        _keys.Tap(key);
        _run.Step(2);
    }

    private static string Shot(string name) => Path.Combine(DataFolder.Path, "screenshots", name);

    private string[] InfoLines => _run.Logs.Where(l => l.Type == LogType.Information).Select(l => l.Message).ToArray();

    [Fact]
    public void OneFPressTakesOneCaptureAndTheNumberingGoesOnAfterARestart()
    {
        NewTool();
        _run.Step(1);
        Tap(KeyCode.F);

        var capture = Assert.Single(ScreenCapture.pending);
        Assert.Equal(Shot("Image 1.png"), capture.Path);
        Assert.Equal(4, capture.SizeFactor);
        Assert.Equal(1, PreferenceStore.GetInt("ImageName", 0));
        Assert.Equal(
            ["Taking Screen Shot", "Capturing Screen Shot", "Screen Shot file " + Shot("Image 1.png"), "Done Screen Shot Capture", "Out of Screen Shot"],
            InfoLines);

        // A new run of the game: the loop and the store's connection start afresh, the store file stays.
        _run.Dispose();
        PreferenceStore.Reset();
        _run = new HeadlessRunner(frameDelta: 1.0 / 64.0);
        _keys = ScriptedInput.Install();
        NewTool();
        _run.Step(1);
        Tap(KeyCode.F);

        Assert.Equal(Shot("Image 2.png"), Assert.Single(ScreenCapture.pending).Path);
        Assert.Equal(2, PreferenceStore.GetInt("ImageName", 0));
    }

    [Fact]
    public void ACaptureNeverOverwritesAFileAlreadyThere()
    {
        Directory.CreateDirectory(Path.Combine(DataFolder.Path, "screenshots"));
        File.WriteAllText(Shot("Image 1.png"), "earlier");
        File.WriteAllText(Shot("Image 2.png"), "earlier");
        NewTool(); // the store was erased: it says no capture was ever taken
        _run.Step(1);
        Tap(KeyCode.F);

        Assert.Equal(Shot("Image 3.png"), Assert.Single(ScreenCapture.pending).Path);
        Assert.Equal(3, PreferenceStore.GetInt("ImageName", 0));
    }

    [Theory]
    [InlineData("../Image ", false)]
    [InlineData("shots/Image ", false)]
    [InlineData("/tmp/Image ", false)]
    [InlineData("..", false)]
    [InlineData("back\\slash", false)]
    [InlineData("Arena_", true)]
    [InlineData("", true)]
    public void OnlyAPlainFileNamePrefixIsUsed(string prefix, bool plain)
    {
        var tool = NewTool();
        tool.ImagePrefix = prefix;
        _run.Step(1);
        Tap(KeyCode.F);

        if (plain)
        {
            Assert.Equal(Shot(prefix + "1.png"), Assert.Single(ScreenCapture.pending).Path);
            Assert.Empty(_folder.Errors);
        }
        else
        {
            Assert.Empty(ScreenCapture.pending);
            Assert.Equal(0, PreferenceStore.GetInt("ImageName", 0));
            Assert.Contains(_folder.Errors, e => e.Contains("not a plain file name", StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)] // the match's own pause behind a dialog
    public void PStopsTimeAndPAgainGivesBackTheTimeScaleItFound(float timeScale)
    {
        NewTool();
        Time.timeScale = timeScale;
        _run.Step(1);

        Tap(KeyCode.P);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal("Pause", InfoLines[^1]);

        Tap(KeyCode.P);
        Assert.Equal(timeScale, Time.timeScale);
        Assert.Equal("Resume", InfoLines[^1]);

        // Without a sequence running, physics steps leave the time scale alone.
        _run.RunFor(0.5);
        Assert.Equal(timeScale, Time.timeScale);

        // A pace the game sets while P holds time (a dialog's resume button) is not undone by the resume.
        Tap(KeyCode.P);
        Time.timeScale = 0.5f;
        Tap(KeyCode.P);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal("Resume", InfoLines[^1]);
    }

    [Fact]
    public void TheSequenceCapturesOnceMoreThanOneIntervalOfGameTimeHasPassedAndHoldsTimeOnlyForThatFrame()
    {
        var tool = NewTool();
        tool.VideoRecordingFPS = 16f; // 1/16 s is exactly four frames of 1/64 s
        _run.Step(1);
        Tap(KeyCode.I);
        Assert.True(_run.StepUntil(() => tool.TakingScreenShots, 10));
        tool.CurrentTime = 0f;

        _run.Step(4);
        Assert.Equal(1f / 16f, tool.CurrentTime); // exactly one interval: not yet
        Assert.Empty(ScreenCapture.pending);

        _run.Step(1);
        Assert.Single(ScreenCapture.pending);
        Assert.Equal(0f, tool.CurrentTime);
        Assert.Equal(0f, Time.timeScale); // the frame of the capture stands still

        _run.Step(1);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0f, tool.CurrentTime); // that frame added no game time

        _run.Step(5);
        Assert.Equal(2, ScreenCapture.pending.Count);

        Tap(KeyCode.O);
        _run.StepUntil(() => !tool.TakingScreenShots, 10);
        int taken = ScreenCapture.pending.Count;
        _run.RunFor(0.5);
        Assert.False(tool.TakingScreenShots);
        Assert.Equal(taken, ScreenCapture.pending.Count);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(Enumerable.Range(1, taken).Select(n => Shot($"Image {n}.png")), ScreenCapture.pending.Select(c => c.Path));
    }

    [Fact]
    public void ASequenceCaptureGivesBackTheMatchsPauseAndAKeyPressedWhileTimeStandsWaitsForIt()
    {
        var tool = NewTool();
        _run.Step(1);
        Tap(KeyCode.P); // no physics steps from here on
        Tap(KeyCode.I);
        _run.Step(10);
        Assert.False(tool.TakingScreenShots);

        Tap(KeyCode.P);
        Assert.True(_run.StepUntil(() => tool.TakingScreenShots, 5)); // the press was kept for the first step

        Time.timeScale = 0.01f;
        tool.CurrentTime = 1f / 12f;
        _run.Step(1);
        Assert.Equal(0f, Time.timeScale);
        _run.Step(1);
        Assert.Equal(0.01f, Time.timeScale);
    }
}
