using System;
using System.Globalization;
using System.IO;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// Keeps a damaged store file beside the new one, as "prefs.db.damaged-&lt;UTC time&gt;", so nothing the
/// player had is thrown away. Its journal goes with it under the matching name; the shared-memory
/// index is rebuilt from the files and is simply dropped.
/// </summary>
internal static class PreferenceStoreQuarantine
{
    private const string JournalSuffix = "-wal";
    private const string IndexSuffix = "-shm";

    /// <summary>Moves the store at <paramref name="path"/> aside and returns the name it now has.</summary>
    /// <exception cref="IOException">The file could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder does not allow the move.</exception>
    public static string MoveAside(string path, DateTime utcNow)
    {
        string target = FreeName(path + ".damaged-" + utcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture));
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);

        // A journal left beside a fresh file would be replayed into it, so it must not stay.
        if (File.Exists(path + JournalSuffix)) File.Move(path + JournalSuffix, target + JournalSuffix, overwrite: true);
        File.Delete(path + IndexSuffix);
        return target;
    }

    /// <summary>Whether something sits at the store's path (a file, or a folder in its way).</summary>
    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static string FreeName(string name)
    {
        string candidate = name;
        for (int n = 2; Exists(candidate); n++)
            candidate = name + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }
}
