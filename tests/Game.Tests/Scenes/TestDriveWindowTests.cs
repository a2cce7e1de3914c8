using System.Diagnostics;
using System.Threading;
using CrashDerby.Platform.Backends.Raylib;
using Xunit.Abstractions;

namespace CrashDerby.Game.Tests.Scenes;

/// <summary>
/// The test drive in a real window: the car is swapped four times with the number keys and driven
/// off in a curve, and the last frame must show the car in play (the mint DZClassic) where the chase
/// view keeps it, low in the middle of the picture. The keys are typed with xdotool; where it (or
/// Xvfb) is not installed the test is skipped, saying so.
/// </summary>
public sealed class TestDriveWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-testdrive-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableFact]
    public void AfterFourSwapsTheCaptureShowsTheCarInPlay()
    {
        string? xdotool = FindTool("xdotool");
        Skip.If(xdotool is null, "xdotool is not installed (apt-get install xdotool), so no keys can be typed into the window: the test did not run.");
        using var screen = VirtualScreen.StartOrSkip(1280, 720);
        string shot = Path.Combine(_data, "swapped.png");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "crashderby.dll"), "--scene", "TestDrive", "--frames", "600", "--capture", shot })
            info.ArgumentList.Add(arg);
        info.Environment["CRASHDERBY_DATA_DIR"] = _data;
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            var keys = new WindowKeys(xdotool!, screen.Display);
            Assert.True(keys.WaitForWindow("CrashDerby", TimeSpan.FromSeconds(30)), "the game's window did not open");
            Thread.Sleep(1200);
            foreach (string model in new[] { "5", "8", "6", "3" })
            {
                keys.Tap(model);
                Thread.Sleep(400);
            }
            keys.Down("w");
            Thread.Sleep(1500);
            keys.Down("d");
            Thread.Sleep(1000);
            keys.Up("d");
            keys.Up("w");
            Assert.True(game.WaitForExit(90_000), "the game did not quit after its frames");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        game.WaitForExit();
        output.WriteLine(stdout.GetAwaiter().GetResult());
        output.WriteLine(stderr.GetAwaiter().GetResult());
        Assert.Equal(0, game.ExitCode);

        var (width, height, rgba) = PngReader.Read(shot);
        float share = MintShare(width, height, rgba, 0.3f, 0.7f, 0.4f, 0.9f);
        output.WriteLine($"mint paint in the middle of the picture: {share:P1}");
        Assert.True(share > 0.03f, $"the car in play is not in the middle of the picture ({share:P1} of it is its paint)");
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

    /// <summary>Presses keys in the window on a virtual screen through xdotool, each held long enough for a frame to see it.</summary>
    private sealed class WindowKeys(string tool, string display)
    {
        public bool WaitForWindow(string name, TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < limit)
            {
                if (Run("search", "--name", name).Trim().Length > 0) return true;
                Thread.Sleep(100);
            }
            return false;
        }

        public void Tap(string key)
        {
            Down(key);
            Thread.Sleep(80);
            Up(key);
        }

        public void Down(string key) => Run("keydown", key);

        public void Up(string key) => Run("keyup", key);

        private string Run(params string[] args)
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
    }
}
