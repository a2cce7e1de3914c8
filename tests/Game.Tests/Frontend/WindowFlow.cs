using System.Threading;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Storage;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>
/// The real game in a window on a virtual screen, worked as a player works it: the pointer moved
/// and clicked and keys pressed through the X server (xdotool), the game's log read to know which
/// scene is up, and its store read to see what the clicks did. Points are in the 1280×720 window.
/// No step counts on a frame coming within a fixed time: the run is a development one, whose log
/// says each key and button going down and up as a frame sees it, so every press is held until the
/// game has seen it, and every wait is for a line, a file or a stored value, with a generous limit.
/// A loaded machine makes the flow slower, never wrong.
/// </summary>
internal sealed class WindowFlow : IDisposable
{
    /// <summary>How long the game may take to show what a step waits for, on a machine as busy as it gets.</summary>
    public const double Patience = 90;

    private readonly Process _game;
    private readonly string _display;
    private readonly string _log;
    private readonly string _data;
    private readonly string? _captures;
    private readonly Dictionary<string, int> _scenesPictured = [];
    private readonly System.Text.StringBuilder _console = new();
    private readonly List<string> _lines = [];
    private string _partial = "";
    private long _logRead;
    private int _sceneLinesSeen;
    private (int X, int Y) _window;

    private WindowFlow(Process game, string display, string data, string? captures)
    {
        _game = game;
        _display = display;
        _data = data;
        _captures = captures;
        _log = Path.Combine(data, "crashderby.log");
    }

    public static string? FindXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator)
            .Where(folder => folder.Length > 0)
            .Select(folder => Path.Combine(folder, "xdotool"))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts a development run of the game on <paramref name="display"/> with its data in
    /// <paramref name="data"/>, the scene pictures in <paramref name="captures"/> when given, and any
    /// further switches (such as a starting scene).
    /// </summary>
    public static WindowFlow Start(string executable, string display, string data, string? captures, params string[] switches)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(executable);
        info.ArgumentList.Add("--dev");
        foreach (string s in switches) info.ArgumentList.Add(s);
        info.Environment["CRASHDERBY_DATA_DIR"] = data;
        info.Environment["DISPLAY"] = display;
        if (captures is not null) info.Environment["CRASHDERBY_SCENE_CAPTURES"] = captures;
        info.Environment.Remove("WAYLAND_DISPLAY");
        var process = Process.Start(info)!;
        var flow = new WindowFlow(process, display, data, captures);
        process.OutputDataReceived += (_, e) => flow.Heard(e.Data);
        process.ErrorDataReceived += (_, e) => flow.Heard(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return flow;
    }

    /// <summary>Waits until the game's window is up and notes where it stands.</summary>
    public void WaitForWindow(double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            ThrowIfGone("its window opened");
            if (Xdotool("search", "--name", "CrashDerby").Trim().Length > 0)
            {
                _window = WindowPosition();
                return;
            }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"the game's window did not open within {seconds} s");
    }

    /// <summary>
    /// Waits until the game says <paramref name="scene"/> is on screen, then finds its window. With
    /// scene pictures on, it also waits for the scene's picture, which the game takes once the scene
    /// has been up a second, so that leaving it at once cannot cost the picture.
    /// </summary>
    public void WaitForScene(string scene, double seconds = Patience)
    {
        int at = WaitForLine("Scene '" + scene + "' is on screen.", _sceneLinesSeen, seconds, scene + " came up");
        _sceneLinesSeen = at + 1;
        _window = WindowPosition();
        if (_captures is null) return;
        int pictures = _scenesPictured.GetValueOrDefault(scene) + 1;
        _scenesPictured[scene] = pictures;
        var clock = Stopwatch.StartNew();
        while (Directory.GetFiles(_captures, "*-" + scene + ".png").Count(p => new FileInfo(p).Length > 0) < pictures)
        {
            ThrowIfGone($"the picture of {scene}");
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"no picture of {scene} was written within {seconds} s");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Presses and releases the left button at a point of the window, each held until a frame has
    /// seen it, then waits until the game says the interface has settled (what the click opened has
    /// slid into place) before the next step: a click on a dialog still coming in lands on what is
    /// behind it. The pointer's move reaches the game before the press, so the press lands there.
    /// </summary>
    public void Click(int x, int y)
    {
        Xdotool("mousemove", (_window.X + x).ToString(CultureInfo.InvariantCulture), (_window.Y + y).ToString(CultureInfo.InvariantCulture));
        int from = LogMark();
        Acknowledged("mousedown", "1", "Mouse button 0 down.");
        Acknowledged("mouseup", "1", "Mouse button 0 up.");
        WaitForLine(InterfaceMotion.SettledLine, from, Patience, "the interface settled after a click");
    }

    /// <summary>
    /// A click far shorter than a frame: the press and the release go to the server in one breath,
    /// so both reach the game between the same two frames. Nothing waits for the game to see it.
    /// </summary>
    public void QuickClick(int x, int y)
    {
        Xdotool("mousemove", (_window.X + x).ToString(CultureInfo.InvariantCulture), (_window.Y + y).ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(200); // the move reaches the game first, so the press lands there
        Xdotool("mousedown", "1", "mouseup", "1");
    }

    /// <summary>Quick clicks at a point, one every two seconds, until the store shows what it leads to.</summary>
    public void QuickClickUntil(Func<bool> holds, string what, int x, int y)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < Patience)
        {
            QuickClick(x, y);
            var round = Stopwatch.StartNew();
            while (round.Elapsed.TotalSeconds < 2)
            {
                if (Stored(holds)) return;
                Thread.Sleep(100);
            }
        }
        throw new TimeoutException($"quick clicks for {Patience} s never gave {what}");
    }

    /// <summary>
    /// Clicks the points in turn until the store shows what they lead to: a click can land on a
    /// panel still sliding in, and the store tells whether it did what it should. Gives up after
    /// <paramref name="seconds"/>.
    /// </summary>
    public void ClickUntil(Func<bool> holds, string what, params (int X, int Y)[] points) => ClickUntil(holds, what, Patience, points);

    public void ClickUntil(Func<bool> holds, string what, double seconds, params (int X, int Y)[] points)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            foreach (var (x, y) in points) Click(x, y);
            var round = Stopwatch.StartNew();
            while (round.Elapsed.TotalSeconds < 2)
            {
                if (Stored(holds)) return;
                Thread.Sleep(100);
            }
        }
        throw new TimeoutException($"clicking for {seconds} s never gave {what}");
    }

    /// <summary>Holds <paramref name="key"/> down until a frame has seen it.</summary>
    public void Press(KeyCode key) => Acknowledged("keydown", KeySym(key), $"Key '{key}' down.");

    /// <summary>Lets <paramref name="key"/> go and waits until a frame has seen that.</summary>
    public void Release(KeyCode key) => Acknowledged("keyup", KeySym(key), $"Key '{key}' up.");

    public void Key(KeyCode key)
    {
        Press(key);
        Release(key);
    }

    /// <summary>Waits until the log has a line containing <paramref name="text"/> after line <paramref name="from"/>; returns its index.</summary>
    public int WaitForLine(string text, int from, double seconds, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            ReadLog();
            for (int i = from; i < _lines.Count; i++)
                if (_lines[i].Contains(text, StringComparison.Ordinal)) return i;
            ThrowIfGone(what);
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"the game's log never showed that {what} within {seconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>How many whole lines the log has now: lines written from here on have an index at least this.</summary>
    public int LogMark()
    {
        ReadLog();
        return _lines.Count;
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
    public void WaitForStored(Func<bool> holds, string what, double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (!Stored(holds))
        {
            ThrowIfGone(what);
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"the store never showed {what} within {seconds} s");
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits for a file the game writes (a scene's picture, a capture).</summary>
    public static void WaitForFile(string path, double seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{path} was not written within {seconds} s");
            Thread.Sleep(100);
        }
    }

    /// <summary>Asks the game to quit, as a desktop does when it logs out (SIGTERM), and returns its exit code once it has.</summary>
    public int Quit(double seconds = Patience)
    {
        if (!_game.HasExited && SendSignal(_game.Id, SignalTerminate) != 0) throw new InvalidOperationException("the game could not be asked to quit");
        if (!_game.WaitForExit(TimeSpan.FromSeconds(seconds))) throw new TimeoutException($"the game did not quit within {seconds} s of being asked");
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public string LogText => File.Exists(_log) ? ReadShared(_log) : "";

    /// <summary>What the game printed on its console (the log's lines, and what never reached the log, such as a crash).</summary>
    public string ConsoleText
    {
        get
        {
            lock (_console) return _console.ToString();
        }
    }

    private void Heard(string? line)
    {
        if (line is null) return;
        lock (_console) _console.Append(line).Append('\n');
    }

    public void Dispose()
    {
        if (!_game.HasExited) _game.Kill(entireProcessTree: true);
        _game.WaitForExit(10_000);
        _game.Dispose();
    }

    private const int SignalTerminate = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    /// <summary>Sends one xdotool command and waits until the log shows the frame that saw it.</summary>
    private void Acknowledged(string command, string argument, string line)
    {
        int from = LogMark();
        Xdotool(command, argument);
        WaitForLine(line, from, Patience, $"a frame saw '{command} {argument}'");
    }

    /// <summary>The X key name xdotool types for an engine key.</summary>
    private static string KeySym(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => ((char)('a' + (key - KeyCode.A))).ToString(),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => key.ToString(),
        KeyCode.Escape => "Escape",
        KeyCode.Space => "space",
        KeyCode.Return => "Return",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no X key name for it here"),
    };

    private void ThrowIfGone(string what)
    {
        if (!_game.HasExited) return;
        _game.WaitForExit(); // the console's last lines
        string said = ConsoleText;
        string last = string.Join('\n', said.Split('\n').Where(l => l.Length > 0 && !l.StartsWith('[')).TakeLast(20));
        throw new InvalidOperationException($"the game quit (code {_game.ExitCode}) before {what}; its console ended with:\n{last}");
    }

    /// <summary>Takes in the log's new whole lines; a piece still being written waits for its end.</summary>
    private void ReadLog()
    {
        if (!File.Exists(_log)) return;
        using var stream = new FileStream(_log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length < _logRead) return; // rotated: the game's log is capped far above what a test writes
        stream.Seek(_logRead, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        string fresh = _partial + reader.ReadToEnd();
        _logRead = stream.Length;
        int start = 0;
        for (int end; (end = fresh.IndexOf('\n', start)) >= 0; start = end + 1) _lines.Add(fresh[start..end]);
        _partial = fresh[start..];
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
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(Patience))) throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        errors.GetAwaiter().GetResult();
        return output;
    }
}
