/*
 * Runs the built game as a child process on a virtual screen, lets the HUD sandbox draw 150 frames
 * and judges the picture it saved. The exit code and the printed result line are checked first, so
 * a crash shows up as such and not as a bad picture. The PNG is then decoded and sampled at three
 * points: the panel, the filled part of the health bar and its empty part. The picture and the
 * game's data go to one temporary folder, which Dispose deletes.
 */
using System.Diagnostics;
using CrashDerby.Platform.Backends.Raylib;
using Xunit.Abstractions;
using CrashDerby.Game.Scenes.HudPreview;

namespace CrashDerby.Game.Tests.Hud;

/// <summary>The HUD sandbox in the real window: the HUD is drawn where it belongs, in the colours of the car's health.</summary>
public sealed class HudWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("crashderby-hud-window-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Window)]
    public void ADamagedCarShowsARedHealthBarUnderItsPanel()
    {
        using var screen = VirtualScreen.StartOrSkip();
        string shot = Path.Combine(_data, "hud.png");
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "crashderby.dll"), "--scene", HudPreviewScene.Name, "--frames", "150",
                     "--capture", shot, "--pref", HudPreviewScene.StartStatesKey + "=timed,damage,wreck,nohelp" })
            info.ArgumentList.Add(arg);
        info.Environment["CRASHDERBY_DATA_DIR"] = _data;
        info.Environment["DISPLAY"] = screen.Display;
        // DISPLAY names an X screen; an inherited Wayland session could otherwise draw the window
        // on the desktop instead.
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        // Both pipes are drained while the game runs, because a child that fills an unread pipe
        // blocks and would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(90_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the HUD sandbox did not quit within 90 seconds");
        }
        process.WaitForExit();
        string printed = stdout.GetAwaiter().GetResult();
        output.WriteLine(printed);
        output.WriteLine(stderr.GetAwaiter().GetResult());
        Assert.Equal(0, process.ExitCode);
        Assert.Matches(@"(?m)^RESULT fps=[0-9.]+ frames=150$", printed);

        var (width, height, rgba) = PngReader.Read(shot);
        Assert.Equal((1280, 720), (width, height));
        (int R, int G, int B) At(int x, int y)
        {
            // Four bytes per pixel, row after row: (260, 40) in a 1280 wide picture starts at (40
            // * 1280 + 260) * 4 = 205840.
            int i = (y * width + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2]);
        }
        // The health panel's slate at the top left, whatever the sky behind it.
        var panel = At(260, 40);
        Assert.True(panel.R < 60 && panel.G < 70 && panel.B < 90, $"no panel at the top left: {panel}");
        // Health 22: the start of the bar is red; its far end is the empty track.
        var fill = At(125, 121);
        Assert.True(fill.R > 170 && fill.G < 110 && fill.B < 110, $"the bar's fill is not red: {fill}");
        var track = At(300, 121);
        Assert.True(track.R < 50 && track.G < 50, $"the bar's empty end is not dark: {track}");
    }
}
