using System;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Xunit;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// A virtual X screen (Xvfb) for window tests on machines without a display.
/// <see cref="StartOrSkip"/> skips the test, saying why, when Xvfb is not installed; disposing
/// stops the server.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;

    private VirtualScreen(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The value for DISPLAY, such as ":143".</summary>
    public string Display { get; }

    public static string? FindServer()
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// A fresh virtual screen. The test is skipped, with the reason, when Xvfb is not installed; an
    /// installed Xvfb that does not come up is a failure, not a skip.
    /// </summary>
    public static VirtualScreen StartOrSkip(int width = 1920, int height = 1080)
    {
        Skip.If(FindServer() is null, "Xvfb is not installed (apt-get install xvfb): the window test did not run.");
        return TryStart(width, height) ?? throw new InvalidOperationException("Xvfb is installed but no virtual screen came up.");
    }

    /// <summary>A fresh virtual screen, or null when Xvfb is not installed or does not come up.</summary>
    public static VirtualScreen? TryStart(int width = 1920, int height = 1080)
    {
        string? server = FindServer();
        if (server is null) return null;
        for (int number = 140 + Environment.ProcessId % 300; ; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) continue;
            var info = new ProcessStartInfo(server)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
            var process = Process.Start(info);
            if (process is null) return null;
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(30))
            {
                // Another test run on the machine may have taken the same number a moment earlier:
                // its socket then appears while ours gives up, and a game shown on it would lose its
                // screen when that run ends. The lock file names the server that owns the number.
                if (File.Exists($"/tmp/.X11-unix/X{number}") && OwnerOf(number) == process.Id) return new VirtualScreen(process, $":{number}");
                if (process.HasExited || (OwnerOf(number) is int owner && owner != process.Id)) break;
                Thread.Sleep(20);
            }
            if (!process.HasExited) process.Kill();
            process.Dispose();
            if (number > 1000) return null;
        }
    }

    /// <summary>The process id in the display's lock file, once its server has written it.</summary>
    private static int? OwnerOf(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) ? pid : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }
}
