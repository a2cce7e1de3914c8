using CrashDerby.Game.Tests.Frontend;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Input;
using Xunit.Abstractions;

namespace CrashDerby.Game.Tests.Scenes;

/// <summary>
/// The test drive in a real window: the car is swapped four times with the number keys and driven
/// off in a curve (up to 20 km/h, then a 30° turn, as the development run's log says), and the last frame must show the car in play (the mint DZClassic) where the chase
/// view keeps it, low in the middle of the picture. The keys are typed with xdotool, each held until
/// the game's log shows a frame saw it; the run is then asked to quit, which writes the capture.
/// Where xdotool or Xvfb is not installed the test is skipped, saying so.
/// </summary>
public sealed class TestDriveWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-testdrive-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void AfterFourSwapsTheCaptureShowsTheCarInPlay()
    {
        Skip.If(WindowFlow.FindXdotool() is null, "xdotool is not installed (apt-get install xdotool), so no keys can be typed into the window: the test did not run.");
        using var screen = VirtualScreen.StartOrSkip(1280, 720);
        string shot = Path.Combine(_data, "swapped.png");
        using var flow = WindowFlow.Start(Path.Combine(AppContext.BaseDirectory, "crashderby.dll"), screen.Display, _data, captures: null, "--scene", "TestDrive", "--capture", shot);
        int exitCode;
        try
        {
            flow.WaitForWindow();
            foreach (var model in new[] { KeyCode.Alpha5, KeyCode.Alpha8, KeyCode.Alpha6, KeyCode.Alpha3 }) flow.Key(model);
            int mark = flow.LogMark();
            flow.Press(KeyCode.W);
            flow.WaitForLine("Test drive: 20 km/h.", mark, WindowFlow.Patience, "the car reached 20 km/h");
            mark = flow.LogMark();
            flow.Press(KeyCode.D);
            flow.WaitForLine("Test drive: turned 30°.", mark, WindowFlow.Patience, "the car turned 30°");
            flow.Release(KeyCode.D);
            flow.Release(KeyCode.W);
            exitCode = flow.Quit();
        }
        finally
        {
            output.WriteLine(flow.LogText);
        }
        Assert.Equal(0, exitCode);

        var (width, height, rgba) = PngReader.Read(shot);
        float share = MintShare(width, height, rgba, 0.3f, 0.7f, 0.4f, 0.9f);
        output.WriteLine($"mint paint in the middle of the picture: {share:P1}");
        Assert.True(share > 0.03f, $"the car in play is not in the middle of the picture ({share:P1} of it is its paint)");
    }

    /// <summary>The share of a region's pixels in the DZClassic's mint paint (lit or shaded), which nothing else in the yard has.</summary>
    private static float MintShare(int width, int height, byte[] rgba, float left, float right, float top, float bottom)
    {
        int mint = 0, all = 0;
        for (int y = (int)(height * top); y < (int)(height * bottom); y++)
        {
            for (int x = (int)(width * left); x < (int)(width * right); x++)
            {
                int i = (y * width + x) * 4;
                int r = rgba[i], g = rgba[i + 1], b = rgba[i + 2];
                all++;
                if (g > 90 && g - r > 35 && b - r > 25 && Math.Abs(g - b) < 60) mint++;
            }
        }
        return all == 0 ? 0f : (float)mint / all;
    }
}
