using System.Diagnostics;
using System.Threading;
using CrashDerby.Platform.Backends.Raylib;
using Xunit.Abstractions;

namespace CrashDerby.Game.Tests.DevTools;

/// <summary>
/// A test build of the game in a real window: F2 flies the camera, W moves it, F writes a capture
/// four times the window's size into the screenshots folder. The test build is a copy of the built
/// game whose settings asset says so. Keys are typed with xdotool; without it (or Xvfb) the test
/// is skipped, saying so.
/// </summary>
public sealed class DevToolsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("crashderby-devtools-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void InATestBuildTheFreeCameraFliesAndFWritesACaptureFourTimesTheWindowSize()
    {
        string? xdotool = FindTool("xdotool");
        Skip.If(xdotool is null, "xdotool is not installed (apt-get install xdotool), so no keys can be typed into the window: the test did not run.");
        using var screen = VirtualScreen.StartOrSkip(1280, 720);
        string game = TestBuild();
        string data = Path.Combine(_root, "data");

        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { game, "--scene", "GamePlay", "--frames", "420", "--pref", "SelectedMode=3" }) info.ArgumentList.Add(arg);
        info.Environment["CRASHDERBY_DATA_DIR"] = data;
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            Assert.True(WaitForWindow(xdotool!, screen.Display, TimeSpan.FromSeconds(30)), "the game's window did not open");
            Thread.Sleep(1500);
            Tap(xdotool!, screen.Display, "F2");
            Thread.Sleep(300);
            Xdotool(xdotool!, screen.Display, "keydown", "w");
            Thread.Sleep(600);
            Xdotool(xdotool!, screen.Display, "keyup", "w");
            Tap(xdotool!, screen.Display, "f");
            Assert.True(process.WaitForExit(90_000), "the game did not quit after its frames");
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        output.WriteLine(stdout.GetAwaiter().GetResult());
        output.WriteLine(stderr.GetAwaiter().GetResult());
        Assert.Equal(0, process.ExitCode);

        string shot = Path.Combine(data, "screenshots", "Image 1.png");
        string log = File.ReadAllText(Path.Combine(data, "crashderby.log"));
        Assert.True(File.Exists(shot), $"no capture at {shot}; the log says:\n{log}");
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

    private static bool WaitForWindow(string tool, string display, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Xdotool(tool, display, "search", "--name", "CrashDerby").Trim().Length > 0) return true;
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Holds the key long enough for a frame to see it.</summary>
    private static void Tap(string tool, string display, string key)
    {
        Xdotool(tool, display, "keydown", key);
        Thread.Sleep(120);
        Xdotool(tool, display, "keyup", key);
    }

    private static string Xdotool(string tool, string display, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        string text = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return text;
    }

    private static string? FindTool(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
