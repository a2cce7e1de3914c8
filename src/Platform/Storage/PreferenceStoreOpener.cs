using System;
using System.IO;
using CrashDerby.Platform.App;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// Opens the store file for <see cref="PreferenceStore"/>. A damaged or unreadable file is kept
/// aside and a fresh one started; if even that is impossible the session goes on with a store in
/// memory. Each of these is logged as an error naming the files involved.
/// </summary>
internal static class PreferenceStoreOpener
{
    /// <summary>
    /// The open store, or null when it cannot be opened now: with <paramref name="unwritable"/> set
    /// when the disk or folder refuses writes (the caller reads the store as it is), else after a
    /// logged failure (busy, say) that the caller may try again later.
    /// </summary>
    public static SqlitePreferenceFile? Open(string path, TimeSpan busyTimeout, out string? unwritable)
    {
        unwritable = null;
        try
        {
            return SqlitePreferenceFile.Open(path, busyTimeout);
        }
        catch (SqliteException e) when (SqliteResultCodes.IsDamage(e) || IsUnreadable(e, path))
        {
            return StartAfresh(path, busyTimeout, Reason(e));
        }
        catch (SqliteException e) when (SqliteResultCodes.IsUnwritable(e))
        {
            unwritable = Reason(e);
            return null;
        }
        catch (SqliteException e)
        {
            // Tried again at every use while it lasts (another copy holding it busy, say): said once.
            PreferenceStore.LogFailureOnce($"Could not open the preference store {path}: {Reason(e)}.");
            return null;
        }
    }

    /// <summary>Keeps the damaged file aside and opens a fresh store in its place.</summary>
    public static SqlitePreferenceFile? StartAfresh(string path, TimeSpan busyTimeout, string reason)
    {
        string kept;
        try
        {
            kept = PreferenceStoreQuarantine.MoveAside(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The preference store {path} is damaged or unreadable ({reason}) and could not be moved aside ({Reason(e)}); " +
                           "this session keeps its preferences in memory only.");
            return SqlitePreferenceFile.OpenInMemory();
        }

        Debug.LogError($"The preference store {path} was damaged or unreadable ({reason}); it was kept as {kept} and a fresh store was started.");
        try
        {
            return SqlitePreferenceFile.Open(path, busyTimeout);
        }
        catch (SqliteException e)
        {
            Debug.LogError($"Could not start a fresh preference store {path}: {Reason(e)}.");
            return null;
        }
    }

    /// <summary>An error message without its closing full stop, to sit inside a sentence of ours.</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd('.');

    // "Unable to open" is the file's fault only when we cannot read it either (or a folder stands in
    // its way); otherwise the folder is at fault (its journal cannot be made) and moving the file
    // aside would not help.
    private static bool IsUnreadable(SqliteException e, string path)
    {
        if (e.SqliteErrorCode != SqliteResultCodes.CantOpen) return false;
        if (Directory.Exists(path)) return true;
        if (!File.Exists(path)) return false;
        try
        {
            using var stream = File.OpenRead(path);
            stream.ReadByte();
            return false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
