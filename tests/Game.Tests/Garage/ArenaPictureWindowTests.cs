/*
 * Runs the built game twice as a child process on a virtual screen, both times with the same
 * temporary data folder. After the first run the PNG files are decoded and judged by brightness
 * and number of colours, and their write times are noted. The second run must leave those times
 * unchanged. The two processes share nothing but the folder, so pictures can only be reused
 * through the files.
 */
using System.Diagnostics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Backends.Raylib;
using Xunit.Abstractions;
using CrashDerby.Game.Content.Arenas;
using CrashDerby.Game.Garage;
using CrashDerby.Game.Scenes.Garage;

namespace CrashDerby.Game.Tests.Garage;

/// <summary>
/// The studio in the real window: the picture sheet scene takes every arena's picture by day and
/// by night from the arenas themselves and keeps them in the data folder; a second run reads them
/// back without taking any.
/// </summary>
public sealed class ArenaPictureWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for a test, so the folder starts empty and no picture from an
    /// earlier test run can pass for a new one.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-pictures-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Folder => Path.Combine(_data, ArenaPictureCache.FolderName);

    /// <summary>
    /// Fails on a non-zero exit code, or after 90 seconds, when the child and its descendants are
    /// killed so that none keeps the data folder in use.
    /// </summary>
    private void RunSheet(string display)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "crashderby.dll"), "--scene", ArenaPictureSheetScene.Name, "--frames", "60", "--dev" })
            info.ArgumentList.Add(arg);
        info.Environment["CRASHDERBY_DATA_DIR"] = _data;
        info.Environment["DISPLAY"] = display;
        // With this variable gone the window can only go to the X display named above, not to a
        // Wayland desktop the tests happen to run in.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        // Both pipes are drained while the child runs. If they were read only after the wait, a
        // child that filled one would block on writing and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(90_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the picture sheet did not finish within 90 s");
        }
        process.WaitForExit();
        output.WriteLine(stdout.GetAwaiter().GetResult());
        output.WriteLine(stderr.GetAwaiter().GetResult());
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>
    /// Gives the mean channel value, 0 to 255, and the number of distinct colours in rows fromRow
    /// up to but not including toRow. It samples every third row and fifth column. The range must
    /// not be empty, or the mean divides zero by zero.
    /// </summary>
    private static (float Brightness, int Colours) Look(Texture2D picture, int fromRow, int toRow)
    {
        float sum = 0f;
        var colours = new HashSet<int>();
        int n = 0;
        for (int y = fromRow; y < toRow; y += 3)
            for (int x = 0; x < picture.width; x += 5)
            {
                var (r, g, b, _) = picture.GetPixel(x, y).ToBytes();
                sum += r + g + b;
                // Packs the three bytes into one int so the set compares whole colours: (1, 2, 3)
                // becomes 0x010203.
                colours.Add(r << 16 | g << 8 | b);
                n++;
            }
        return (sum / (3f * n), colours.Count);
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void EveryArenaIsPhotographedByDayAndByNightOnceAndReadBackAfter()
    {
        using var screen = VirtualScreen.StartOrSkip();
        RunSheet(screen.Display);

        var taken = new Dictionary<string, DateTime>();
        for (int arena = 0; arena < ArenaCatalogue.Count; arena++)
        {
            var day = Read(arena, night: false, taken);
            var night = Read(arena, night: true, taken);
            int h = day.height;
            // Row 0 is the bottom, so the top tenth is sky. The product comes before the integer
            // division: a height of 180 gives rows 162 to 179, and the ground below is rows 0 to
            // 107.
            var daySky = Look(day, h * 9 / 10, h);
            var nightSky = Look(night, h * 9 / 10, h);
            Assert.True(daySky.Brightness > nightSky.Brightness + 40f, $"arena {arena}: the night sky ({nightSky.Brightness:0}) is not darker than the day's ({daySky.Brightness:0})");
            Assert.True(Look(day, 0, h * 6 / 10).Colours > 300, $"arena {arena}: the ground by day looks flat");
            Assert.True(Look(night, 0, h * 6 / 10).Colours > 300, $"arena {arena}: the ground by night looks flat");
        }

        RunSheet(screen.Display);
        foreach (var (path, written) in taken) Assert.Equal(written, File.GetLastWriteTimeUtc(path)); // read, not taken again
    }

    /// <summary>
    /// Also records the file's write time in taken, which the check after the second run goes
    /// through. A file left out there would not be checked for being taken again.
    /// </summary>
    private Texture2D Read(int arena, bool night, Dictionary<string, DateTime> taken)
    {
        string path = new ArenaPictureCache(Folder, "").PathOf(arena, night);
        Assert.True(File.Exists(path), $"no picture at {path}");
        taken[path] = File.GetLastWriteTimeUtc(path);
        Assert.True(PngPicture.TryDecode(File.ReadAllBytes(path), out var picture), $"{path} does not read as a picture");
        Assert.Equal((ArenaPictureCache.PictureWidth, ArenaPictureCache.PictureHeight), (picture!.width, picture.height));
        return picture;
    }
}
