using CrashDerby.Game.Tests.Frontend;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Input;
using CrashDerby.Game.Scenes.GamePlay.DevTools;
using Xunit.Abstractions;

namespace CrashDerby.Game.Tests.DevTools;

/// <summary>
/// A test build of the game in a real window: F2 flies the camera, W moves it, F writes a capture
/// four times the window's size into the screenshots folder. The test build is a copy of the built
/// game whose settings asset says so. Keys are typed with xdotool, each held until a frame has seen
/// it; without xdotool (or Xvfb) the test is skipped, saying so.
/// </summary>
public sealed class DevToolsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("crashderby-devtools-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void InATestBuildTheFreeCameraFliesAndFWritesACaptureFourTimesTheWindowSize()
    {
        Skip.If(WindowFlow.FindXdotool() is null, "xdotool is not installed (apt-get install xdotool), so no keys can be typed into the window: the test did not run.");
        using var screen = VirtualScreen.StartOrSkip(1280, 720);
        string game = TestBuild();
        string data = Path.Combine(_root, "data");
        string shot = Path.Combine(data, "screenshots", "Image 1.png");

        using var flow = WindowFlow.Start(game, screen.Display, data, captures: null, "--scene", "GamePlay", "--pref", "SelectedMode=3");
        int exitCode;
        try
        {
            flow.WaitForWindow();
            flow.Key(KeyCode.F2);
            int mark = flow.LogMark();
            flow.Press(KeyCode.W);
            flow.WaitForLine(FreeCameraSwitch.FlownLine, mark, WindowFlow.Patience, "the free camera flew a metre");
            flow.Release(KeyCode.W);
            flow.Key(KeyCode.F);
            WindowFlow.WaitForFile(shot);
            exitCode = flow.Quit();
        }
        finally
        {
            output.WriteLine(flow.LogText);
        }
        Assert.Equal(0, exitCode);

        string log = flow.LogText;
        Assert.Contains("Screen Shot file " + shot, log, StringComparison.Ordinal);
        Assert.Matches(@"Zoom Value 0", log); // the camera flew: only a flying camera reads the wheel
        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((5120, 2880), (width, height));
        var colours = new HashSet<int>();
        for (int i = 0; i < rgba.Length; i += 4 * 997) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 20, $"the capture is almost blank ({colours.Count} colours)");
    }

    /// <summary>A copy of the built game whose settings asset makes it a test build.</summary>
    private string TestBuild()
    {
        string source = AppContext.BaseDirectory;
        string target = Path.Combine(_root, "build");
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        string settings = Path.Combine(target, "Trevalo", "Resources", "Game Settings.json");
        string json = File.ReadAllText(settings);
        Assert.Contains("\"isTestBuild\": false", json, StringComparison.Ordinal);
        File.WriteAllText(settings, json.Replace("\"isTestBuild\": false", "\"isTestBuild\": true", StringComparison.Ordinal));
        return Path.Combine(target, "crashderby.dll");
    }
}
