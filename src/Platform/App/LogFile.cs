using System;
using System.IO;
using System.Text;

namespace CrashDerby.Platform.App;

/// <summary>
/// The log file in the data folder. Lines are buffered and flushed at the end of each frame (and at
/// once for errors), and the file is rotated to a single ".1" copy once it passes the size cap. A line
/// that repeats the one before it exactly is only counted; the count is written after the line when
/// a different line comes or the file is closed.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private readonly long _maxBytes;
    private readonly char[] _stamp = new char[24];
    private StreamWriter? _writer;
    private long _bytes;
    private bool _failed;
    private LogType _lastType;
    private string? _lastMessage;
    private string? _lastTrace;
    private int _repeats;
    private double _lastSeconds;

    public LogFile(string path, long maxBytes = DefaultMaxBytes)
    {
        _path = path;
        _maxBytes = maxBytes;
    }

    public string FilePath => _path;

    public void Write(LogType type, string message, string stackTrace, double seconds)
    {
        if (_failed) return;
        if (type == _lastType && string.Equals(message, _lastMessage, StringComparison.Ordinal) && string.Equals(stackTrace, _lastTrace, StringComparison.Ordinal))
        {
            _repeats++;
            _lastSeconds = seconds;
            return;
        }
        WriteRepeats(_lastSeconds);
        _lastSeconds = seconds;
        _lastType = type;
        _lastMessage = message;
        _lastTrace = stackTrace;
        WriteLine(type, message, stackTrace, seconds);
    }

    /// <summary>"The line above repeated N more times", once a run of the same line has ended.</summary>
    private void WriteRepeats(double seconds)
    {
        if (_repeats == 0) return;
        string times = _repeats == 1 ? "once more" : _repeats.ToString(System.Globalization.CultureInfo.InvariantCulture) + " more times";
        _repeats = 0;
        WriteLine(_lastType, "(the line above repeated " + times + ")", string.Empty, seconds);
    }

    private void WriteLine(LogType type, string message, string stackTrace, double seconds)
    {
        if (_failed) return;
        try
        {
            var writer = _writer ??= Open();
            if (_bytes >= _maxBytes)
            {
                Rotate();
                writer = _writer ??= Open();
            }
            int written = FormatStamp(seconds);
            writer.Write('[');
            writer.Write(_stamp, 0, written);
            writer.Write("] ");
            writer.Write(Label(type));
            writer.Write(' ');
            // Write plus '\n' rather than WriteLine: WriteLine(string) allocates on every call.
            writer.Write(message);
            writer.Write('\n');
            if (stackTrace.Length > 0)
            {
                writer.Write(stackTrace);
                writer.Write('\n');
            }
            // Counted in characters: close enough to bytes for a size cap, and it sees buffered lines too.
            _bytes += written + 10 + message.Length + (stackTrace.Length > 0 ? stackTrace.Length + 1 : 0);
            if (type != LogType.Information) writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be written must never take the game down; say it once on the console.
            _failed = true;
            Console.Error.WriteLine($"crashderby: cannot write the log file {_path}: {e.Message}");
        }
    }

    /// <summary>Seconds with three decimals, written digit by digit: the number formatters allocate here.</summary>
    private int FormatStamp(double seconds)
    {
        long millis = seconds > 0 && double.IsFinite(seconds) ? (long)(seconds * 1000.0) : 0;
        int n = 0;
        long whole = millis / 1000;
        long divisor = 1;
        while (divisor * 10 <= whole && divisor < 1_000_000_000_000L) divisor *= 10;
        for (; divisor > 0; divisor /= 10) _stamp[n++] = (char)('0' + whole / divisor % 10);
        long fraction = millis % 1000;
        _stamp[n++] = '.';
        _stamp[n++] = (char)('0' + fraction / 100);
        _stamp[n++] = (char)('0' + fraction / 10 % 10);
        _stamp[n++] = (char)('0' + fraction % 10);
        return n;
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
        _bytes = stream.Length;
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
        WriteRepeats(_lastSeconds);
        Flush();
        _writer?.Dispose();
        _writer = null;
    }
}
