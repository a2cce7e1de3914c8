using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using CrashDerby.Platform.Backends.Raylib;
using Xunit.Abstractions;

namespace CrashDerby.Platform.Tests.Rendering;

/// <summary>
/// Starts the game on the showroom in a window on a virtual screen and looks at its capture: the
/// lit 3D view under the widget board must be drawn, sky included. Skipped where Xvfb or the built
/// game is missing (the solution build puts the game beside this project's output).
/// </summary>
public sealed class ShowroomWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-showroom-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(0)]
    [InlineData(1)]
    public async Task TheShowroomCaptureShowsItsSkyAndALitSceneBehindTheWidgets(int night)
    {
        string game = BuiltGame.PathOrSkip();
        using var screen = VirtualScreen.StartOrSkip();
        string shot = Path.Combine(_data, $"showroom{night}.png");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { game, "--scene", "Showroom", "--frames", "40", "--capture", shot, "--pref", $"SelectedEnvironmentMode0={night}" }) info.ArgumentList.Add(arg);
        info.Environment["CRASHDERBY_DATA_DIR"] = _data;
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90)))
        {
            try
            {
                await process.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the showroom did not finish within 90 s");
            }
        }
        output.WriteLine(await stdout);
        output.WriteLine(await stderr);
        Assert.Equal(0, process.ExitCode);

        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));

        // The sky shows above the widget board at the top-left: light blue by day, near black at night.
        var (r, g, b) = Pixel(rgba, width, 180, 12);
        if (night == 0) Assert.True(b > r + 20 && b > 120, $"expected a day sky at the top, got ({r}, {g}, {b})");
        else Assert.True(b < 70 && r < 40, $"expected a night sky at the top, got ({r}, {g}, {b})");

        // The 3D view between the panels: shaded shapes, so many distinct colours.
        var colours = new HashSet<int>();
        for (int y = 180; y < 460; y += 3)
            for (int x = 420; x < 860; x += 3)
            {
                var (pr, pg, pb) = Pixel(rgba, width, x, y);
                colours.Add(pr << 16 | pg << 8 | pb);
            }
        Assert.True(colours.Count > 200, $"the 3D view looks flat ({colours.Count} colours)");
    }

    private static (int R, int G, int B) Pixel(byte[] rgba, int width, int x, int yFromTop)
    {
        int i = (yFromTop * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
