/*
 * Starts the built game as a child dotnet process and judges it from outside, by its exit code,
 * its output streams, its log and the PNG files it writes. RunGameWith does the launching and
 * waiting, and RunGame is its shorthand for a launch without Wayland. The test and the child share
 * one temporary data folder, passed in an environment variable and deleted in Dispose. Tests that
 * need a window start a virtual screen first and pass its display on; the others run with no
 * usable display.
 */
using System.Diagnostics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Boot;
using Xunit.Abstractions;

namespace CrashDerby.Game.Tests.Window;

/// <summary>Runs the real executable in a window on a virtual screen, as a player's machine would.</summary>
public sealed class GameWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private static string Executable => Path.Combine(AppContext.BaseDirectory, "crashderby.dll");

    private (int ExitCode, string Out, string Err) RunGame(string? display, params string[] args) => RunGameWith(display, null, args);

    /// <summary>
    /// A null display or wayland removes that variable instead of leaving it alone, because the
    /// child inherits this process's environment and would otherwise find the desktop the tests run
    /// on.
    /// </summary>
    private (int ExitCode, string Out, string Err) RunGameWith(string? display, string? wayland, params string[] args)
    {
        // Redirecting the streams and setting environment variables both need UseShellExecute to
        // be off.
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Executable);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["CRASHDERBY_DATA_DIR"] = _data;
        if (wayland is null) info.Environment.Remove("WAYLAND_DISPLAY");
        else info.Environment["WAYLAND_DISPLAY"] = wayland;
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        // Both streams are read while the child runs. If one were left unread, a child that filled
        // its pipe would block on the write, never exit and run into the timeout below.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not quit within a minute");
        }
        process.WaitForExit();
        // The read tasks complete when the streams end, so this returns the whole text and not
        // just what had arrived at exit.
        return (process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    public enum NoDisplay { Unset, NoServerThere, WaylandOnly }

    [Theory]
    [InlineData(NoDisplay.Unset, "no display found")]
    [InlineData(NoDisplay.NoServerThere, "cannot be opened")]
    [InlineData(NoDisplay.WaylandOnly, "only a Wayland display")]
    public void WithoutADisplayItSaysSoAndExitsWithAnError(NoDisplay situation, string said)
    {
        // The default arm serves Unset: both display variables are removed. WaylandOnly removes
        // DISPLAY and names a Wayland socket, while NoServerThere gives a well-formed X display
        // that nothing answers on.
        var (code, _, err) = situation switch
        {
            NoDisplay.NoServerThere => RunGame(UnusedDisplay(), "--frames", "1"),
            NoDisplay.WaylandOnly => RunGameWith(null, "wayland-0", "--frames", "1"),
            _ => RunGame(null, "--frames", "1"),
        };
        Assert.Equal(2, code);
        Assert.StartsWith("crashderby: ", err);
        Assert.Contains(said, err);
    }

    /// <summary>A display number no X server on this machine listens on.</summary>
    private static string UnusedDisplay()
    {
        // A local X server keeps a socket file named after its number in this folder. The search
        // goes up from 900 past the numbers in use: with X900 and X901 present it returns ":902".
        int n = 900;
        while (File.Exists("/tmp/.X11-unix/X" + n)) n++;
        return ":" + n;
    }

    [Fact]
    public void BadSwitchesAreRefused()
    {
        // There is no display here either, yet the expected code is 64 and not the 2 of a missing
        // display, so the switches have to be checked before a display is looked for.
        var (code, _, err) = RunGame(null, "--frames", "zero");
        Assert.Equal(64, code);
        Assert.Contains("--frames", err);
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void OpensTheStartUpSceneAndCapturesAFrameThatIsNotBlank()
    {
        using var screen = VirtualScreen.StartOrSkip();
        string shot = Path.Combine(_data, "startup.png");
        var (code, stdout, err) = RunGame(screen.Display, "--frames", "30", "--capture", shot, "--pref", "SelectedLevel=3", "--pref", "Greeting=hello");
        output.WriteLine(stdout);
        output.WriteLine(err);
        Assert.Equal(0, code);
        // The (?m) lets ^ and $ match at line ends, so the result may stand among other output.
        // The frame count must equal the 30 asked for.
        Assert.Matches(@"(?m)^RESULT fps=[0-9.]+ frames=30$", stdout);

        // The child stored its preferences in _data, so this process is pointed at the same folder
        // to read them back. The override is process-wide, hence the finally block that restores
        // it even when an assertion fails.
        string? previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _data);
        try
        {
            DataFolder.Reset();
            PreferenceStore.Reset();
            Assert.Equal(3, PreferenceStore.GetInt("SelectedLevel", -1)); // an integer value is stored as one
            Assert.Equal("hello", PreferenceStore.GetString("Greeting"));
        }
        finally
        {
            PreferenceStore.Reset();
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previous);
            DataFolder.Reset();
        }

        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        var colours = new HashSet<int>();
        // Pixels take four bytes, so the step of 388 bytes reads one pixel in 97. A row of 1280 is
        // not a multiple of 97, so the samples shift sideways from row to row instead of reading
        // the same columns. Alpha is left out of the colour.
        for (int i = 0; i < rgba.Length; i += 4 * 97) colours.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
        Assert.True(colours.Count > 4, $"the capture is almost blank ({colours.Count} colours)");
    }

    [Fact]
    public void TheIconIsASquarePictureOnAClearGround()
    {
        string icon = Path.Combine(_data, "icon.png");
        var (code, _, err) = RunGame(null, "--write-icon", icon);
        Assert.True(code == 0, err);
        var (width, height, rgba) = PngReader.Read(icon);
        Assert.Equal((256, 256), (width, height));
        Assert.Equal(0, rgba[3]); // the corner outside the rounded tile
        // Byte offset of the pixel at column 128, row 128: (128 * 256 + 128) * 4 = 131584. Its
        // alpha is three bytes further on, just as rgba[3] is the alpha of the top left pixel.
        int centre = (128 * 256 + 128) * 4;
        Assert.Equal(255, rgba[centre + 3]);
    }

    /// <summary>The share of sampled pixels in a band of rows that are not black.</summary>
    private static double LitShare(byte[] rgba, int width, int fromRow, int toRow)
    {
        // The band runs from fromRow up to but not including toRow and must hold at least one row,
        // or the division at the end is 0 by 0 and gives NaN. The inner loop's header counts the
        // samples in seen.
        int lit = 0, seen = 0;
        for (int y = fromRow; y < toRow; y += 7)
            for (int x = 0; x < width; x += 11, seen++)
            {
                int at = (y * width + x) * 4;
                // The three channels are summed, so a near-black (10, 10, 10) still counts as
                // black and (11, 10, 10) as lit.
                if (rgba[at] + rgba[at + 1] + rgba[at + 2] > 30) lit++;
            }
        return (double)lit / seen;
    }

    /// <summary>
    /// Quality may change how the match is drawn but not the size of the picture: both cases expect
    /// a capture of exactly the stored 1600 by 900.
    /// </summary>
    [SkippableTheory, Trait(TestNeeds.Trait, TestNeeds.Window)]
    [InlineData(0)]
    [InlineData(2)]
    public void TheStoredWindowSizeAndQualityShapeTheMatchAndItsViewFillsTheWindow(int quality)
    {
        using var screen = VirtualScreen.StartOrSkip();
        string shot = Path.Combine(_data, "match.png");
        var (code, stdout, err) = RunGame(screen.Display, "--scene", "GamePlay", "--frames", "90", "--capture", shot,
            "--pref", "WindowSize=1600x900", "--pref", "Quality=" + quality, "--pref", "WelcomeBonusClaimed=1");
        output.WriteLine(stdout);
        output.WriteLine(err);
        Assert.Equal(0, code);
        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((1600, 900), (width, height));
        // The ground fills the lower half of a match's view: drawn smaller and stretched, it must still reach every edge.
        Assert.True(LitShare(rgba, width, height / 2, height - 120) > 0.9, "the lower half of the view is not drawn");
        // In a window 900 high the check above covers rows 450 to 779 and this one rows 780 to
        // 899, with a lower bar, so a dark strip at the bottom can't hide in the average of the
        // larger band.
        Assert.True(LitShare(rgba, width, height - 120, height) > 0.5, "the bottom of the view is not drawn");
        string firstLine = File.ReadLines(Path.Combine(_data, "crashderby.log")).First();
        Assert.Contains("CrashDerby " + GameVersion.Text, firstLine);
    }
}
