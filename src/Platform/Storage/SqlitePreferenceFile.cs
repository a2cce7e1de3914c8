using System;
using System.Collections.Generic;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// One open connection to the preference database and a prepared command per operation. Every
/// key and value is a bound parameter. Writes run inside <see cref="Begin"/> / <see cref="Commit"/>
/// (an immediate transaction: no other copy of the game writes in between), committed through a
/// write-ahead journal with a full sync, so a change is on disk, whole, when the commit returns.
/// Errors surface as <see cref="SqliteException"/>; deciding what they mean is the caller's job.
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
    private readonly SqliteCommand _add;
    private readonly SqliteCommand _readAll;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;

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
        _add = Prepare(AddSql, withKey: true);
        foreach (string name in new[] { "$amount", "$min", "$max", "$base" }) _add.Parameters.Add(name, SqliteType.Integer);
        _readAll = Prepare("SELECT key, value FROM preferences", withKey: false);
        _begin = Prepare("BEGIN IMMEDIATE", withKey: false);
        _commit = Prepare("COMMIT", withKey: false);
        _rollback = Prepare("ROLLBACK", withKey: false);
    }

    // The sum is made by the database inside the write transaction, so two copies of the game
    // crediting at once both count. A stored value that is no integer in [min, max] counts as $base.
    private const string AddSql =
        "INSERT INTO preferences (key, value) VALUES ($key, max($min, min($max, $base + $amount))) " +
        "ON CONFLICT (key) DO UPDATE SET value = max($min, min($max, " +
        "(CASE WHEN typeof(value) = 'integer' AND value BETWEEN $min AND $max THEN value ELSE $base END) + $amount)) " +
        "RETURNING value";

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

    /// <summary>
    /// Opens an existing store for reading only (a read-only folder or disk). A store whose journal
    /// index cannot be made there is opened as unchanging, which needs no lock file at all.
    /// </summary>
    public static SqlitePreferenceFile OpenReadOnly(string path)
    {
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            return OpenWith(builder.ToString(), path, TimeSpan.Zero, readOnly: true);
        }
        catch (SqliteException e) when (SqliteResultCodes.IsUnwritable(e))
        {
            builder.DataSource = "file:" + EscapeForUri(path) + "?immutable=1";
            return OpenWith(builder.ToString(), path, TimeSpan.Zero, readOnly: true);
        }
    }

    /// <summary>A fresh store in memory, for a session whose data folder cannot hold one.</summary>
    public static SqlitePreferenceFile OpenInMemory() =>
        OpenWith("Data Source=:memory:;Pooling=False", InMemoryLocation, TimeSpan.Zero);

    private static SqlitePreferenceFile OpenWith(string connectionString, string location, TimeSpan busyTimeout, bool readOnly = false)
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
            if (!readOnly) Execute(connection, Schema);
            SqlitePreferenceFile file;
            try { file = new SqlitePreferenceFile(connection, location); }
            catch (SqliteException e) when (e.SqliteErrorCode == SqliteResultCodes.Error)
            {
                // A sound database whose "preferences" table is not ours (other columns).
                throw new SqliteException("not a preference store: " + e.Message, SqliteResultCodes.Corrupt);
            }
            if (readOnly) return file;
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

    /// <summary>Adds <paramref name="amount"/> to an integer, within [min, max]; an absent or unusable value counts as <paramref name="baseValue"/>. Returns the stored result.</summary>
    public int Add(string key, int amount, int min, int max, int baseValue)
    {
        _add.Parameters[0].Value = key;
        _add.Parameters[1].Value = amount;
        _add.Parameters[2].Value = min;
        _add.Parameters[3].Value = max;
        _add.Parameters[4].Value = baseValue;
        return Convert.ToInt32(_add.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>Writes a value as it was read from another store (copying a store into memory).</summary>
    public void WriteRaw(string key, object value)
    {
        switch (value)
        {
            case long number when number is >= int.MinValue and <= int.MaxValue: Write(key, (int)number); break;
            case string text: Write(key, text); break;
            default:
                using (var command = _connection.CreateCommand())
                {
                    command.CommandText = Upsert;
                    command.Parameters.AddWithValue("$key", key);
                    command.Parameters.AddWithValue("$value", value);
                    command.ExecuteNonQuery();
                }
                break;
        }
    }

    /// <summary>Every key with its stored value.</summary>
    public List<(string Key, object Value)> ReadAll()
    {
        var all = new List<(string, object)>();
        using var reader = _readAll.ExecuteReader();
        while (reader.Read()) all.Add((reader.GetString(0), reader.GetValue(1)));
        return all;
    }

    /// <summary>Starts a write transaction, waiting (up to the busy timeout) for another copy's to end.</summary>
    public void Begin() => _begin.ExecuteNonQuery();

    public void Commit() => _commit.ExecuteNonQuery();

    /// <summary>Undoes the open transaction; harmless when the database already rolled it back itself.</summary>
    public void Rollback()
    {
        try { _rollback.ExecuteNonQuery(); }
        catch (SqliteException) { }
    }

    public void Dispose()
    {
        _read.Dispose();
        _has.Dispose();
        _writeInt.Dispose();
        _writeText.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _add.Dispose();
        _readAll.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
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

    private static string EscapeForUri(string path) =>
        path.Replace("%", "%25", StringComparison.Ordinal).Replace("?", "%3f", StringComparison.Ordinal).Replace("#", "%23", StringComparison.Ordinal);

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
