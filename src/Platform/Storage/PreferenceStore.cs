using System.Collections.Generic;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// The player's persistent key-value store: 32-bit integers and strings by key, read with the
/// caller's default.
/// </summary>
public static class PreferenceStore
{
    // Interim in-memory map until the SQLite store lands.
    private static readonly Dictionary<string, object> Values = [];

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static void SetInt(string key, int value) => Values[key] = value;
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static void SetString(string key, string value) => Values[key] = value;
    public static bool HasKey(string key) => Values.ContainsKey(key);
    public static void DeleteKey(string key) => Values.Remove(key);
    public static void DeleteAll() => Values.Clear();
}
