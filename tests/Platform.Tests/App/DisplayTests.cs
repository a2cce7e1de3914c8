using System.Diagnostics;
using System.Threading;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Raylib;

namespace CrashDerby.Platform.Tests.AppServices;

/// <summary>The rate frames are paced to, and the pacer that holds it.</summary>
public sealed class DisplayTests : IDisposable
{
    public void Dispose() => Display.Reset();

    [Theory]
    [InlineData(true, 0, 75, 75)] // vertical sync alone: the monitor's rate
    [InlineData(true, 30, 75, 30)] // a cap below the monitor's rate wins
    [InlineData(true, 144, 75, 75)] // a cap above it changes nothing
    [InlineData(false, 0, 75, 0)] // neither: as fast as it goes
    [InlineData(false, 144, 75, 144)] // the cap alone
    [InlineData(true, 0, 0, 60)] // a monitor that does not say its rate counts as 60
    public void FramesArePacedToTheCapOrTheMonitorWhicheverIsLower(bool vsync, int cap, int monitor, int expected)
    {
        Display.SetDesktop(1920, 1080, monitor);
        Display.vsync = vsync;
        Display.frameCap = cap;
        Assert.Equal(expected, Display.targetRate);
    }

    [Fact]
    public void ThePacerHoldsFramesToTheRateWithoutFallingBehind()
    {
        var pacer = new FramePacer();
        var clock = Stopwatch.StartNew();
        pacer.Wait(0);
        for (int i = 0; i < 20; i++) pacer.Wait(100);
        // Twenty frames at a hundred a second take a fifth of a second, never less.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.19, $"20 frames at 100 a second took {clock.Elapsed.TotalMilliseconds:0} ms");

        // A frame that ran long is not made up for by rushing the next ones: each still gets its whole time.
        Thread.Sleep(100);
        clock.Restart();
        for (int i = 0; i < 5; i++) pacer.Wait(100);
        Assert.True(clock.Elapsed.TotalSeconds >= 0.035, $"5 frames after a late one took {clock.Elapsed.TotalMilliseconds:0} ms");

        clock.Restart();
        for (int i = 0; i < 100; i++) pacer.Wait(0);
        Assert.True(clock.Elapsed.TotalSeconds < 0.5, "no rate means no wait");
    }
}
