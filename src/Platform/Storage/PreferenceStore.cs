using System;
using System.Globalization;
using System.IO;
using CrashDerby.Platform.App;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit integers and strings by key, read with the
/// caller's default. It lives in "prefs.db" in the data folder and opens on first use, so start-up
/// pays nothing for it. A write is on disk when the call returns; a write that fails is logged with
/// its key and leaves the old value in place. Two copies of the game may share the file: a busy
/// file is waited for, not reported as an error.
/// </summary>
public static class PreferenceStore
{
    public const string FileName = "prefs.db";

    /// <summary>How long an operation waits for another copy of the game to release the file.</summary>
    internal static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(3);

    private enum Operation { Read, Save, Delete, DeleteAll }

    private static readonly object Gate = new();
    private static SqlitePreferenceFile? _file;
    private static bool _closesAtExit;

    /// <summary>Tests shorten it to see a locked file fail quickly; it applies from the next open.</summary>
    internal static TimeSpan BusyTimeout { get; set; } = DefaultBusyTimeout;

    /// <summary>Where the store lives: "prefs.db" in the data folder.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TryRun(Operation.Read, key, static (file, k) => file.Read(k!), out object? stored) || stored is null)
            return defaultValue;
        if (stored is long number && number >= int.MinValue && number <= int.MaxValue) return (int)number;
        LogMismatch(key, stored, "an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
        return defaultValue;
    }

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        TryRun(Operation.Save, key, (file, k) => { file.Write(k!, value); return true; }, out _);
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!TryRun(Operation.Read, key, static (file, k) => file.Read(k!), out object? stored) || stored is null)
            return defaultValue;
        if (stored is string text) return text;
        LogMismatch(key, stored, "a string", "\"" + defaultValue + "\"");
        return defaultValue;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        TryRun(Operation.Save, key, (file, k) => { file.Write(k!, value); return true; }, out _);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryRun(Operation.Read, key, static (file, k) => file.Has(k!), out bool found) && found;
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        TryRun(Operation.Delete, key, static (file, k) => { file.Delete(k!); return true; }, out _);
    }

    public static void DeleteAll() =>
        TryRun(Operation.DeleteAll, null, static (file, _) => { file.DeleteAll(); return true; }, out _);

    /// <summary>
    /// Closes the store; the next call opens it again in the current data folder. Tests call it
    /// after pointing the data folder elsewhere; the game may call it on quit to fold the journal
    /// back into the file.
    /// </summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    /// <summary>
    /// Runs one operation on the open store. A damaged file found mid-session is kept aside and the
    /// operation runs once more on the fresh store; any other failure is logged and reported false.
    /// </summary>
    private static bool TryRun<T>(Operation operation, string? key, Func<SqlitePreferenceFile, string?, T> action, out T result)
    {
        lock (Gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                var file = OpenIfNeeded();
                if (file is null)
                {
                    LogFailure(operation, key, "the preference store", "it could not be opened");
                    result = default!;
                    return false;
                }
                try
                {
                    result = action(file, key);
                    return true;
                }
                catch (SqliteException e) when (attempt == 0 && SqliteResultCodes.IsDamage(e) && !file.IsInMemory)
                {
                    string path = file.Location;
                    file.Dispose();
                    _file = PreferenceStoreOpener.StartAfresh(path, BusyTimeout, PreferenceStoreOpener.Reason(e));
                }
                catch (SqliteException e)
                {
                    LogFailure(operation, key, file.Location, PreferenceStoreOpener.Reason(e));
                    result = default!;
                    return false;
                }
            }
        }
    }

    private static SqlitePreferenceFile? OpenIfNeeded()
    {
        if (_file is not null) return _file;
        if (!_closesAtExit)
        {
            // A clean close folds the journal back into the file; a kill skips it and loses nothing.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Reset();
            _closesAtExit = true;
        }
        string path;
        try
        {
            path = FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return _file = PreferenceStoreOpener.InMemoryBecause(PreferenceStoreOpener.Reason(e));
        }
        return _file = PreferenceStoreOpener.Open(path, BusyTimeout);
    }

    private static void LogFailure(Operation operation, string? key, string where, string reason) =>
        Debug.LogError(operation switch
        {
            Operation.Read => $"Could not read preference '{key}' from {where}: {reason}. The default is used.",
            Operation.Save => $"Could not save preference '{key}' to {where}: {reason}. It keeps its previous value.",
            Operation.Delete => $"Could not delete preference '{key}' from {where}: {reason}. It keeps its value.",
            _ => $"Could not delete the preferences in {where}: {reason}. They keep their values.",
        });

    private static void LogMismatch(string key, object stored, string expected, string defaultText) =>
        Debug.LogError($"Preference '{key}' holds {Describe(stored)}, not {expected}; the default {defaultText} is used.");

    private static string Describe(object stored) => stored switch
    {
        string => "a string",
        long number when number is >= int.MinValue and <= int.MaxValue => "an integer",
        long => "an integer outside the 32-bit range",
        double => "a real number",
        byte[] => "binary data",
        _ => "a value of another type",
    };
}
