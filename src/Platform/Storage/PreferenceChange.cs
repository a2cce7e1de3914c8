using System;
using System.Collections.Generic;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// One all-or-nothing change of the preference store, handed to the body of
/// <see cref="PreferenceStore.Change"/>: what it reads is what the store holds while no other copy
/// of the game can write, and what it writes lands together or not at all. The body may run a
/// second time, on the session's copy of the store, when the disk refuses the first attempt, so it
/// must do nothing but read and write through this object.
/// </summary>
public sealed class PreferenceChange
{
    private readonly SqlitePreferenceFile _file;
    private readonly List<PendingWrite> _writes;

    internal PreferenceChange(SqlitePreferenceFile file, List<PendingWrite> writes)
    {
        _file = file;
        _writes = writes;
    }

    /// <summary>The stored integer; the default for an absent key or one of another type (logged once).</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        PreferenceStore.AsInt(key, _file.Read(key), defaultValue);

    /// <summary>The stored integer when it lies in [min, max]; anything else is logged once and read as the default.</summary>
    public int GetInt(string key, int defaultValue, int min, int max) =>
        PreferenceStore.InRange(key, GetInt(key, defaultValue), defaultValue, min, max);

    public string GetString(string key, string defaultValue = "") =>
        PreferenceStore.AsString(key, _file.Read(key), defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _file.Write(key, value);
        _writes.Add(PendingWrite.Set(key, value));
        PreferenceStore.PauseForSlowDisk();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _file.Write(key, value);
        _writes.Add(PendingWrite.Set(key, value));
        PreferenceStore.PauseForSlowDisk();
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to take away) to a stored integer in one step of the
    /// database, so a credit made by another copy of the game at the same moment is never lost. The
    /// result stays within [min, max]; an absent value, or one that is no integer in that range,
    /// counts as <paramref name="min"/>. Returns the stored result.
    /// </summary>
    public int AddInt(string key, int amount, int min = int.MinValue, int max = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (min > max) throw new ArgumentException("min is above max", nameof(min));
        int result = _file.Add(key, amount, min, max, min);
        _writes.Add(PendingWrite.Add(key, amount, min, max));
        PreferenceStore.PauseForSlowDisk();
        return result;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _file.Delete(key);
        _writes.Add(PendingWrite.Delete(key));
    }

    public void DeleteAll()
    {
        _file.DeleteAll();
        _writes.Add(PendingWrite.Delete(null));
    }
}

/// <summary>A write made while the store could not be saved, kept to be made again on disk once it can.</summary>
internal readonly record struct PendingWrite(string? Key, object? Value, int Amount, int Min, int Max, bool IsAdd)
{
    public static PendingWrite Set(string key, object value) => new(key, value, 0, 0, 0, false);
    public static PendingWrite Add(string key, int amount, int min, int max) => new(key, null, amount, min, max, true);

    /// <summary>Deletes the key, or every key when it is null.</summary>
    public static PendingWrite Delete(string? key) => new(key, null, 0, 0, 0, false);

    public void ApplyTo(SqlitePreferenceFile file)
    {
        if (IsAdd) file.Add(Key!, Amount, Min, Max, Min);
        else if (Value is int number) file.Write(Key!, number);
        else if (Value is string text) file.Write(Key!, text);
        else if (Key is null) file.DeleteAll();
        else file.Delete(Key);
    }
}
