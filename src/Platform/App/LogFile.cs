using System;
using System.IO;
using System.Text;

namespace CrashDerby.Platform.App;

/// <summary>
/// The log file in the data folder. Lines are buffered and flushed at the end of each frame (and at
/// once for errors), and the file is rotated to a single ".1" copy once it passes the size cap.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly char[] _stamp = new char[16];
    private StreamWriter? _writer;
    private bool _failed;

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
    }

    public string FilePath => _path;

    public void Write(LogType type, string message, string stackTrace, double seconds)
    {
        if (_failed) return;
        try
        {
            var writer = _writer ??= Open();
            if (writer.BaseStream.Length >= _maxBytes)
            {
                Rotate();
                writer = _writer ??= Open();
            }
            seconds.TryFormat(_stamp, out int written, "0.000", System.Globalization.CultureInfo.InvariantCulture);
            writer.Write('[');
            writer.Write(_stamp, 0, written);
            writer.Write("] ");
            writer.Write(Label(type));
            writer.Write(' ');
            writer.WriteLine(message);
            if (stackTrace.Length > 0) writer.WriteLine(stackTrace);
            if (type != LogType.Information) writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must never take the game down; say it once on the console.
            _failed = true;
            Console.Error.WriteLine($"crashderby: cannot write the log file {_path}: {e.Message}");
        }
    }

    public void Flush()
    {
        try { _writer?.Flush(); }
        catch (IOException) { _failed = true; }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new StreamWriter(stream, new UTF8Encoding(false), 16 * 1024) { AutoFlush = false };
    }

    private void Rotate()
    {
        _writer?.Dispose();
        _writer = null;
        File.Move(_path, _path + ".1", overwrite: true);
    }

    private static string Label(LogType type) => type switch
    {
        LogType.Information => "INFO ",
        LogType.Warning => "WARN ",
        LogType.Error => "ERROR",
        LogType.Exception => "EXCEP",
        _ => "ASSRT",
    };

    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
        _writer = null;
    }
}
