using System.Threading;
using System.Diagnostics;
using System.Globalization;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>
/// The real game in a window on a virtual screen, worked as a player works it: the pointer moved
/// and clicked and keys pressed through the X server (xdotool), the game's log read to know which
/// scene is up, and its store read to see what the clicks did. Points are in the 1280×720 window.
/// </summary>
internal sealed class WindowFlow : IDisposable
{
    private readonly Process _game;
    private readonly string _display;
    private readonly string _log;
    private readonly string _data;
    private int _logLinesSeen;
    private (int X, int Y) _window;

    private WindowFlow(Process game, string display, string data)
    {
        _game = game;
        _display = display;
        _data = data;
        _log = Path.Combine(data, "crashderby.log");
    }

    public static string? FindXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator)
            .Where(folder => folder.Length > 0)
            .Select(folder => Path.Combine(folder, "xdotool"))
            .FirstOrDefault(File.Exists);

    /// <summary>Starts a development run of the game on <paramref name="display"/>, with the data and the scene pictures in their folders.</summary>
    public static WindowFlow Start(string executable, string display, string data, string captures)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(executable);
        info.ArgumentList.Add("--dev");
        info.Environment["CRASHDERBY_DATA_DIR"] = data;
        info.Environment["DISPLAY"] = display;
        info.Environment["CRASHDERBY_SCENE_CAPTURES"] = captures;
        info.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new WindowFlow(process, display, data);
    }

    /// <summary>Waits until the game says <paramref name="scene"/> is on screen, then finds its window.</summary>
    public void WaitForScene(string scene, double seconds = 30)
    {
        string line = "Scene '" + scene + "' is on screen.";
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (_game.HasExited) throw new InvalidOperationException($"the game quit (code {_game.ExitCode}) before {scene} came up");
            if (NewLogLines().Any(l => l.Contains(line, StringComparison.Ordinal)))
            {
                _window = WindowPosition();
                Thread.Sleep(1200); // the first frames of a scene are slow: let them pass before the pointer moves
                return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"{scene} did not come on screen within {seconds} s");
    }

    /// <summary>Presses and releases the left button at a point of the window, slowly enough for the game to see both.</summary>
    public void Click(int x, int y)
    {
        Xdotool("mousemove", (_window.X + x).ToString(CultureInfo.InvariantCulture), (_window.Y + y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(150);
        Xdotool("mousedown", "1");
        Thread.Sleep(200); // a press and release within one frame is no click to the game
        Xdotool("mouseup", "1");
        Thread.Sleep(500);
    }

    /// <summary>
    /// Clicks the points in turn until the store shows what they lead to, three rounds at the most:
    /// a slow frame can swallow a click, and the store tells whether it landed.
    /// </summary>
    public void ClickUntil(Func<bool> holds, string what, params (int X, int Y)[] points)
    {
        for (int round = 0; round < 3; round++)
        {
            foreach (var (x, y) in points) Click(x, y);
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < 2)
            {
                if (Stored(holds)) return;
                Thread.Sleep(100);
            }
        }
        throw new TimeoutException($"clicking never gave {what}");
    }

    public void Key(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(200);
        Xdotool("keyup", key);
        Thread.Sleep(300);
    }

    /// <summary>Reads the game's store from this process (the store allows a second reader).</summary>
    public T Stored<T>(Func<T> read)
    {
        string? previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _data);
        DataFolder.Reset();
        PreferenceStore.Reset();
        try
        {
            return read();
        }
        finally
        {
            PreferenceStore.Reset();
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previous);
            DataFolder.Reset();
        }
    }

    /// <summary>Waits for a stored value the game writes a moment after a click.</summary>
    public void WaitForStored(Func<bool> holds, string what, double seconds = 5)
    {
        var clock = Stopwatch.StartNew();
        while (!Stored(holds))
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"the store never showed {what}");
            Thread.Sleep(100);
        }
    }

    public string LogText => File.Exists(_log) ? ReadShared(_log) : "";

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        _game.WaitForExit(10_000);
        _game.Dispose();
    }

    private IEnumerable<string> NewLogLines()
    {
        if (!File.Exists(_log)) return [];
        var lines = ReadShared(_log).Split('\n');
        var fresh = lines.Skip(_logLinesSeen).ToArray();
        _logLinesSeen = lines.Length - 1; // the last piece may be a line still being written
        return fresh;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private (int X, int Y) WindowPosition()
    {
        string id = Xdotool("search", "--name", "CrashDerby").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        int x = 0, y = 0;
        foreach (var line in Xdotool("getwindowgeometry", "--shell", id).Split('\n'))
        {
            if (line.StartsWith("X=", StringComparison.Ordinal)) x = int.Parse(line[2..], CultureInfo.InvariantCulture);
            if (line.StartsWith("Y=", StringComparison.Ordinal)) y = int.Parse(line[2..], CultureInfo.InvariantCulture);
        }
        return (x, y);
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = _display;
        using var process = Process.Start(info)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        return output;
    }
}
