using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Storage;

/// <summary>The SQLite result codes the preference store tells apart.</summary>
internal static class SqliteResultCodes
{
    public const int Error = 1;
    public const int Permission = 3;
    public const int ReadOnly = 8;
    public const int IoError = 10;
    public const int Corrupt = 11;
    public const int Full = 13;
    public const int CantOpen = 14;
    public const int NotADatabase = 26;

    /// <summary>The file's contents cannot be trusted: keep it aside and start afresh rather than retry.</summary>
    public static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is Corrupt or NotADatabase;

    /// <summary>The disk or folder refuses writes (read-only, full, failing): the values can still be read.</summary>
    public static bool IsUnwritable(SqliteException e) =>
        e.SqliteErrorCode is Permission or ReadOnly or IoError or Full or CantOpen;
}
