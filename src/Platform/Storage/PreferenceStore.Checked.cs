using System.Collections.Generic;
using System.Globalization;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// Stored values are checked where they are read: a value of the wrong type, out of its range or an
/// empty text reads as the caller's default. Each such value is logged the first time it is met in a
/// run, so a damaged key read every frame costs one line, not thousands.
/// </summary>
public static partial class PreferenceStore
{
    private static readonly HashSet<string> Reported = [];

    internal static int AsInt(string key, object? stored, int defaultValue)
    {
        if (stored is null) return defaultValue;
        if (stored is long number && number >= int.MinValue && number <= int.MaxValue) return (int)number;
        ReportOnce(key, $"Preference '{LogText.Cut(key)}' holds {Describe(stored)}, not an integer; the default {Number(defaultValue)} is used.");
        return defaultValue;
    }

    internal static string AsString(string key, object? stored, string defaultValue)
    {
        if (stored is null) return defaultValue;
        string shownDefault = "\"" + LogText.Cut(defaultValue) + "\"";
        if (stored is string { Length: > 0 } text) return text;
        // An empty text where the caller's default is empty too reads the same either way.
        if (stored is string && defaultValue.Length == 0) return defaultValue;
        string holds = stored is string ? "an empty text" : Describe(stored);
        ReportOnce(key, $"Preference '{LogText.Cut(key)}' holds {holds}, not a string; the default {shownDefault} is used.");
        return defaultValue;
    }

    internal static int InRange(string key, int value, int defaultValue, int min, int max)
    {
        if (value >= min && value <= max) return value;
        ReportOnce(key, $"Preference '{LogText.Cut(key)}' holds {Number(value)}, outside {Number(min)} to {Number(max)}; the default {Number(defaultValue)} is used.");
        return defaultValue;
    }

    private static void ReportOnce(string key, string line)
    {
        lock (Reported)
        {
            if (!Reported.Add("value\n" + key)) return;
        }
        Debug.LogError(line);
    }

    /// <summary>A failure that would repeat at every read (a store that cannot be opened) is said once.</summary>
    internal static void LogFailureOnce(string line)
    {
        lock (Reported)
        {
            if (!Reported.Add("failure\n" + line)) return;
        }
        Debug.LogError(line);
    }

    private static void ForgetReportedValues()
    {
        lock (Reported) Reported.Clear();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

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
