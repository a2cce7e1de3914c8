using System;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// One open connection to the preference database and a prepared command per operation. Every
/// key and value is a bound parameter. Each write is its own transaction, committed through a
/// write-ahead journal with a full sync, so it is on disk when the call returns. Errors surface
/// as <see cref="SqliteException"/>; deciding what they mean is the caller's job.
/// </summary>
internal sealed class SqlitePreferenceFile : IDisposable
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID";
    private const string Upsert =
        "INSERT INTO preferences (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _read;
    private readonly SqliteCommand _has;
    private readonly SqliteCommand _writeInt;
    private readonly SqliteCommand _writeText;
    private readonly SqliteCommand _delete;
    private readonly SqliteCommand _deleteAll;

    private SqlitePreferenceFile(SqliteConnection connection, string location)
    {
        _connection = connection;
        Location = location;
        _read = Prepare("SELECT value FROM preferences WHERE key = $key", withKey: true);
        _has = Prepare("SELECT 1 FROM preferences WHERE key = $key", withKey: true);
        _writeInt = Prepare(Upsert, withKey: true, SqliteType.Integer);
        _writeText = Prepare(Upsert, withKey: true, SqliteType.Text);
        _delete = Prepare("DELETE FROM preferences WHERE key = $key", withKey: true);
        _deleteAll = Prepare("DELETE FROM preferences", withKey: false);
    }

    /// <summary>The file path, or ":memory:" for a store that lives only as long as the process.</summary>
    public string Location { get; }

    public bool IsInMemory => Location == InMemoryLocation;

    public const string InMemoryLocation = ":memory:";

    /// <summary>Opens (creating if needed) the database at <paramref name="path"/> and checks it is sound.</summary>
    public static SqlitePreferenceFile Open(string path, TimeSpan busyTimeout)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would stay open after Dispose and keep the file locked and unmoved.
            Pooling = false,
            // The library's own retry loop on a busy file counts whole seconds.
            DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
        };
        return OpenWith(builder.ToString(), path, busyTimeout);
    }

    /// <summary>A fresh store in memory, for a session whose data folder cannot hold one.</summary>
    public static SqlitePreferenceFile OpenInMemory() =>
        OpenWith("Data Source=:memory:;Pooling=False", InMemoryLocation, TimeSpan.Zero);

    private static SqlitePreferenceFile OpenWith(string connectionString, string location, TimeSpan busyTimeout)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            long milliseconds = (long)busyTimeout.TotalMilliseconds;
            Execute(connection, "PRAGMA busy_timeout = " + milliseconds.ToString(CultureInfo.InvariantCulture));
            // Checked before anything is written, so a file that is not ours is kept exactly as found.
            string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? "";
            if (check != "ok")
                throw new SqliteException("integrity check failed: " + check, SqliteResultCodes.Corrupt);
            Execute(connection, Schema);
            SqlitePreferenceFile file;
            try { file = new SqlitePreferenceFile(connection, location); }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteResultCodes.Error)
            {
                // A sound database whose "preferences" table is not ours (other columns).
                throw new SqliteException("not a preference store: " + e.Message, SqliteResultCodes.Corrupt);
            }
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            return file;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>The stored value (a long, a string, or another SQLite type written by someone else), or null when absent.</summary>
    public object? Read(string key)
    {
        _read.Parameters[0].Value = key;
        return _read.ExecuteScalar();
    }

    public bool Has(string key)
    {
        _has.Parameters[0].Value = key;
        return _has.ExecuteScalar() is not null;
    }

    public void Write(string key, int value)
    {
        _writeInt.Parameters[0].Value = key;
        _writeInt.Parameters[1].Value = value;
        _writeInt.ExecuteNonQuery();
    }

    public void Write(string key, string value)
    {
        _writeText.Parameters[0].Value = key;
        _writeText.Parameters[1].Value = value;
        _writeText.ExecuteNonQuery();
    }

    public void Delete(string key)
    {
        _delete.Parameters[0].Value = key;
        _delete.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    public void Dispose()
    {
        _read.Dispose();
        _has.Dispose();
        _writeInt.Dispose();
        _writeText.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    private SqliteCommand Prepare(string sql, bool withKey, SqliteType? valueType = null)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        if (withKey) command.Parameters.Add("$key", SqliteType.Text);
        if (valueType is { } type) command.Parameters.Add("$value", type);
        command.Prepare();
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
