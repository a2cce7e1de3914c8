using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;

namespace CrashDerby.Platform.App;

/// <summary>A listener of the log's message notification: message, stack trace ("" for information lines) and type.</summary>
public delegate void LogListener(string message, string stackTrace, LogType type);

/// <summary>
/// The game's log. Every line goes to "crashderby.log" in the data folder and to the listeners of
/// <see cref="MessageLogged"/>. Information lines carry no stack trace and a constant message
/// allocates nothing, so components may log every physics step. The file keeps to what helps a
/// reader: a run of the same line is written once with its count, only exceptions bring their
/// stack trace (the listeners, such as the developer console, still get one for every warning
/// and error), and a quoted value longer than 200 characters is cut.
/// </summary>
public static class Debug
{
    public const string LogFileName = "crashderby.log";

    private sealed class Listener(LogListener callback)
    {
        public readonly LogListener Callback = callback;
        public bool Running;
    }

    private static readonly object Gate = new();
    private static readonly List<Listener> Listeners = [];
    private static LogFile? _file;
    private static bool _fileEnabled = true;

    /// <summary>Echo every line to the console as well (the window build turns it on).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Seconds stamped on each line; the frame loop points it at its real clock.</summary>
    public static Func<double>? Clock { get; set; }

    public static event LogListener MessageLogged
    {
        add { lock (Gate) Listeners.Add(new Listener(value)); }
        remove
        {
            lock (Gate)
            {
                int index = Listeners.FindIndex(l => l.Callback == value);
                if (index >= 0) Listeners.RemoveAt(index);
            }
        }
    }

    public static void Log(string message) => Write(LogType.Information, message, string.Empty);
    public static void Log(object? message) => Log(message?.ToString() ?? "Null");
    public static void LogWarning(string message) => Write(LogType.Warning, message, Trace());
    public static void LogError(string message) => Write(LogType.Error, message, Trace());
    public static void LogError(object? message) => LogError(message?.ToString() ?? "Null");

    public static void LogException(Exception exception) =>
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message, exception.StackTrace ?? Trace());

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogType.Assert, message, Trace());
    }

    /// <summary>Writes buffered lines to disk; the frame loop calls it once a frame.</summary>
    public static void Flush()
    {
        lock (Gate) _file?.Flush();
    }

    /// <summary>Closes the file and drops every listener; the next line opens the file in the current data folder.</summary>
    public static void Reset(bool writeFile = true)
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _fileEnabled = writeFile;
            Listeners.Clear();
        }
    }

    public static string FilePath => Path.Combine(DataFolder.Path, LogFileName);

    private static string Trace() => new StackTrace(2, true).ToString();

    private static void Write(LogType type, string message, string stackTrace)
    {
        message = LogText.CutLongValues(message ?? "Null");
        double seconds = Clock?.Invoke() ?? 0d;
        lock (Gate)
        {
            if (_fileEnabled)
            {
                try { _file ??= new LogFile(FilePath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _fileEnabled = false; }
                _file?.Write(type, message, type == LogType.Exception ? stackTrace : string.Empty, seconds);
            }
            if (EchoToConsole)
            {
                var console = type == LogType.Information ? Console.Out : Console.Error;
                console.WriteLine(message);
            }
        }
        Notify(message, stackTrace, type);
    }

    private static void Notify(string message, string stackTrace, LogType type)
    {
        // Indexing instead of foreach: a listener may subscribe or unsubscribe while it runs.
        for (int i = 0; i < Listeners.Count; i++)
        {
            Listener listener;
            lock (Gate)
            {
                if (i >= Listeners.Count) break;
                listener = Listeners[i];
                if (listener.Running) continue;
                listener.Running = true;
            }
            try { listener.Callback(message, stackTrace, type); }
            catch (Exception e) { Console.Error.WriteLine($"crashderby: a log listener failed: {e.Message}"); }
            finally { listener.Running = false; }
        }
    }
}
