/*
 * Checks how screenshot requests are queued: where their files go, how the size factor is kept in
 * range and how the queue is bounded. The data folder is chosen by an environment variable that
 * belongs to the whole process, so the constructor points it at a temporary folder and Dispose
 * puts the old value back.
 */
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.Tests.Rendering;

public sealed class ScreenCaptureTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-capture-").FullName;
    /// <summary>
    /// Read in the initializer, before the constructor overwrites the variable. Null means it was
    /// unset, and restoring null removes it again.
    /// </summary>
    private readonly string? _previousOverride = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);

    public ScreenCaptureTests()
    {
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _data);
        // The reset must follow the change of the variable so that the folder is worked out anew.
        DataFolder.Reset();
    }

    public void Dispose()
    {
        _run.Dispose();
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previousOverride);
        DataFolder.Reset();
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void RequestsLandInTheDataFolderWithTheirFactorKeptInRangeAndABoundedQueue()
    {
        ScreenCapture.CaptureScreenshot("Image 1.png", 4);
        ScreenCapture.CaptureScreenshot("/tmp/elsewhere.png", 0);
        ScreenCapture.CaptureScreenshot("big.png", 100);
        ScreenCapture.CaptureScreenshot("  ", 1);

        var pending = ScreenCapture.pending;
        // Four calls leave three requests: the blank name is refused with a log message.
        Assert.Equal(3, pending.Count);
        Assert.Equal(Path.Combine(_data, "Image 1.png"), pending[0].Path);
        Assert.Equal(4, pending[0].SizeFactor);
        // An absolute path is kept as given, and a factor of 0 is raised to 1.
        Assert.Equal(("/tmp/elsewhere.png", 1), (pending[1].Path, pending[1].SizeFactor));
        Assert.Equal(ScreenCapture.MaxSizeFactor, pending[2].SizeFactor);
        Assert.Equal(ScreenCapture.MaxSizeFactor, ScreenCapture.PendingSizeFactor());
        Assert.True(_run.LoggedContaining("needs a file name"));

        // Twice the limit overfills the queue; the newest request must survive, so earlier ones
        // make way.
        for (int i = 0; i < 2 * ScreenCapture.MaxPending; i++) ScreenCapture.CaptureScreenshot($"shot {i}.png");
        Assert.Equal(ScreenCapture.MaxPending, ScreenCapture.pendingCount);
        Assert.EndsWith($"shot {2 * ScreenCapture.MaxPending - 1}.png", ScreenCapture.pending[^1].Path);
    }
}
