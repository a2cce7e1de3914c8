using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using CrashDerby.Platform.App;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit integers and strings by key, read with the
/// caller's default. It lives in "prefs.db" in the data folder and opens on first use, so start-up
/// pays nothing for it. A change (<see cref="Change"/>, or one of the single writes) is on disk,
/// whole, when the call returns; one that fails is logged and leaves the old values in place. Two
/// copies of the game may share the file: a busy file is waited for, not reported as an error.
/// </summary>
/// <remarks>
/// A disk or folder that refuses writes (read-only, full) does not hide what is stored: the store
/// is read as it is, the session goes on with a copy of it in memory that takes this session's
/// changes, <see cref="SaveProblem"/> says why (logged once), and <see cref="RetryWriting"/> tries to
/// put the session's changes on disk again.
/// </remarks>
public static partial class PreferenceStore
{
    public const string FileName = "prefs.db";

    /// <summary>How long an operation waits for another copy of the game to release the file.</summary>
    internal static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromSeconds(3);

    private static readonly object Gate = new();
    private static SqlitePreferenceFile? _file;
    private static SqlitePreferenceFile? _session;
    private static readonly List<PendingWrite> Pending = [];
    private static bool _saveProblemLogged;
    private static bool _closesAtExit;

    /// <summary>
    /// A pause after every write of a change and before its commit, standing for a disk whose syncs
    /// are slow: the crash tests set it so that a kill lands inside a change. Zero in the game.
    /// </summary>
    internal static TimeSpan SlowDiskPause { get; set; }

    internal static void PauseForSlowDisk()
    {
        if (SlowDiskPause > TimeSpan.Zero) Thread.Sleep(SlowDiskPause);
    }

    /// <summary>Tests shorten it to see a locked file fail quickly; it applies from the next open.</summary>
    internal static TimeSpan BusyTimeout { get; set; } = DefaultBusyTimeout;

    /// <summary>Where the store lives: "prefs.db" in the data folder.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>Why progress cannot be saved now (the disk is read-only or full), or null while it can.</summary>
    public static string? SaveProblem { get; private set; }

    /// <summary>Set once the player has been told of the current <see cref="SaveProblem"/>, so the notice is shown once.</summary>
    public static bool SaveProblemShown { get; set; }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryRead(key, out object? stored) ? AsInt(key, stored, defaultValue) : defaultValue;
    }

    /// <summary>The stored integer when it lies in [min, max]; anything else is logged once and read as the default.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max) =>
        InRange(key, GetInt(key, defaultValue), defaultValue, min, max);

    public static void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(Quoted(key), Writing.Set, change => { change.SetInt(key, value); return true; });
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryRead(key, out object? stored) ? AsString(key, stored, defaultValue) : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Run(Quoted(key), Writing.Set, change => { change.SetString(key, value); return true; });
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryRead(key, out object? stored) && stored is not null;
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(Quoted(key), Writing.Delete, change => { change.DeleteKey(key); return true; });
    }

    public static void DeleteAll() => Run("", Writing.DeleteAll, change => { change.DeleteAll(); return true; });

    /// <summary>
    /// Makes one all-or-nothing change: <paramref name="body"/> reads and writes through the change
    /// it is given and returns true to keep its writes or false to undo them. While it runs no other
    /// copy of the game writes. Returns true when the writes were kept (on disk, or in the session's
    /// copy while the disk refuses them); false when the body undid them or the store failed (logged).
    /// <paramref name="what"/> names the change in a failure's log line.
    /// </summary>
    public static bool Change(string what, Func<PreferenceChange, bool> body)
    {
        ArgumentNullException.ThrowIfNull(what);
        ArgumentNullException.ThrowIfNull(body);
        return Run(what, Writing.Change, body);
    }

    /// <summary>
    /// While progress cannot be saved, tries to put this session's changes on disk in one step; on
    /// success the store is the file again. The game calls it at every scene change.
    /// </summary>
    public static void RetryWriting()
    {
        lock (Gate)
        {
            if (_session is null) return;
            SqlitePreferenceFile? disk;
            try
            {
                disk = SqlitePreferenceFile.Open(FilePath, BusyTimeout);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                return;
            }
            try
            {
                disk.Begin();
                foreach (var write in Pending) write.ApplyTo(disk);
                disk.Commit();
            }
            catch (SqliteException)
            {
                disk.Rollback();
                disk.Dispose();
                return;
            }
            _session.Dispose();
            _session = null;
            Pending.Clear();
            _file = disk;
            SaveProblem = null;
            SaveProblemShown = false;
            Debug.Log("Progress is saved again in " + disk.Location + ".");
        }
    }

    /// <summary>
    /// Closes the store; the next call opens it again in the current data folder. Tests call it
    /// after pointing the data folder elsewhere; the game may call it on quit to fold the journal
    /// back into the file. Changes kept only in memory are gone.
    /// </summary>
    public static void Reset()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _session?.Dispose();
            _session = null;
            Pending.Clear();
            SaveProblem = null;
            SaveProblemShown = false;
            _saveProblemLogged = false;
            ForgetReportedValues();
        }
    }

    private static bool TryRead(string key, out object? stored)
    {
        lock (Gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                var file = _session ?? OpenIfNeeded() ?? _session;
                if (file is null)
                {
                    LogFailureOnce("Could not read preferences from the preference store: it could not be opened. The defaults are used.");
                    stored = null;
                    return false;
                }
                try
                {
                    stored = file.Read(key);
                    return true;
                }
                catch (SqliteException e) when (attempt == 0 && file == _file && SqliteResultCodes.IsDamage(e) && !file.IsInMemory)
                {
                    RecoverFromDamage(file, e);
                }
                catch (SqliteException e)
                {
                    LogFailureOnce($"Could not read preference '{LogText.Cut(key)}' from {file.Location}: {PreferenceStoreOpener.Reason(e)}. The default is used.");
                    stored = null;
                    return false;
                }
            }
        }
    }

    private static bool Run(string what, Writing writing, Func<PreferenceChange, bool> body)
    {
        lock (Gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                if (_session is not null) return RunOnSession(body);
                var file = OpenIfNeeded();
                if (_session is not null) continue;
                if (file is null)
                {
                    LogFailureOnce(FailureLine(what, writing, "the preference store", "it could not be opened"));
                    return false;
                }
                bool begun = false;
                try
                {
                    file.Begin();
                    begun = true;
                    bool keep = body(new PreferenceChange(file, new List<PendingWrite>()));
                    PauseForSlowDisk();
                    if (keep) file.Commit();
                    else file.Rollback();
                    return keep;
                }
                catch (SqliteException e) when (attempt == 0 && SqliteResultCodes.IsDamage(e) && !file.IsInMemory)
                {
                    if (begun) file.Rollback();
                    RecoverFromDamage(file, e);
                }
                catch (SqliteException e) when (attempt == 0 && SqliteResultCodes.IsUnwritable(e))
                {
                    if (begun) file.Rollback();
                    KeepSessionInMemory(file, PreferenceStoreOpener.Reason(e));
                }
                catch (SqliteException e)
                {
                    if (begun) file.Rollback();
                    Debug.LogError(FailureLine(what, writing, file.Location, PreferenceStoreOpener.Reason(e)));
                    return false;
                }
                catch
                {
                    if (begun) file.Rollback();
                    throw;
                }
            }
        }
    }

    private static bool RunOnSession(Func<PreferenceChange, bool> body)
    {
        var session = _session!;
        var writes = new List<PendingWrite>();
        session.Begin();
        try
        {
            bool keep = body(new PreferenceChange(session, writes));
            if (!keep)
            {
                session.Rollback();
                return false;
            }
            session.Commit();
            Pending.AddRange(writes);
            return true;
        }
        catch
        {
            session.Rollback();
            throw;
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
            KeepSessionInMemory(null, "the data folder cannot be made: " + PreferenceStoreOpener.Reason(e));
            return null;
        }
        var file = PreferenceStoreOpener.Open(path, BusyTimeout, out string? unwritable);
        if (unwritable is not null)
        {
            KeepSessionInMemory(null, unwritable);
            return null;
        }
        if (file is { IsInMemory: true })
        {
            // The opener could not keep a damaged file aside and has said so: nothing of this session reaches the disk.
            _session = file;
            SaveProblem ??= "the damaged store could not be moved aside";
            _saveProblemLogged = true;
            return null;
        }
        return _file = file;
    }

    private static void RecoverFromDamage(SqlitePreferenceFile file, SqliteException e)
    {
        string path = file.Location;
        file.Dispose();
        _file = PreferenceStoreOpener.StartAfresh(path, BusyTimeout, PreferenceStoreOpener.Reason(e));
        if (_file is { IsInMemory: true })
        {
            _session = _file;
            _file = null;
            SaveProblem ??= "the damaged store could not be moved aside";
            _saveProblemLogged = true;
        }
    }

    /// <summary>
    /// The disk refuses writes: the session goes on with a copy in memory of what is stored (read
    /// through <paramref name="open"/>, or from the file opened for reading only), said once.
    /// </summary>
    private static void KeepSessionInMemory(SqlitePreferenceFile? open, string reason)
    {
        var copy = SqlitePreferenceFile.OpenInMemory();
        string where = open?.Location ?? SafeFilePath() ?? "the data folder";
        List<(string Key, object Value)> stored = [];
        try
        {
            if (open is not null) stored = open.ReadAll();
            else if (SafeFilePath() is { } path && PreferenceStoreQuarantine.Exists(path))
            {
                using var readOnly = SqlitePreferenceFile.OpenReadOnly(path);
                stored = readOnly.ReadAll();
            }
        }
        catch (SqliteException e)
        {
            Debug.LogError($"The preference store {where} cannot be read either ({PreferenceStoreOpener.Reason(e)}); this session starts from the defaults.");
        }
        foreach (var (key, value) in stored) copy.WriteRaw(key, value);

        open?.Dispose();
        if (open == _file) _file = null;
        _session = copy;
        Pending.Clear();
        SaveProblem = reason;
        if (_saveProblemLogged) return;
        _saveProblemLogged = true;
        Debug.LogError($"Progress can't be saved: the disk is full or read-only ({where}: {reason}). " +
                       "The game goes on with what is stored, keeps this session's changes in memory only, and tries again at the next scene.");
    }

    private static string? SafeFilePath()
    {
        try { return FilePath; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string Quoted(string key) => "preference '" + LogText.Cut(key) + "'";

    private static string FailureLine(string what, Writing writing, string where, string reason) => writing switch
    {
        Writing.DeleteAll => $"Could not delete the preferences in {where}: {reason}. They keep their values.",
        Writing.Delete => $"Could not delete {what} from {where}: {reason}. It keeps its value.",
        Writing.Set => $"Could not save {what} to {where}: {reason}. It keeps its previous value.",
        _ => $"Could not save {what} to {where}: {reason}. Nothing of it was stored.",
    };

    private enum Writing { Set, Delete, DeleteAll, Change }
}
