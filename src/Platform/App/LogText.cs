using System;

namespace CrashDerby.Platform.App;

/// <summary>Values put into log lines: long ones are cut, so a damaged setting or stored text cannot flood the log.</summary>
public static class LogText
{
    /// <summary>The longest value shown whole.</summary>
    public const int MaxValueLength = 200;

    /// <summary>The value, or its first <see cref="MaxValueLength"/> characters and how many more there were.</summary>
    public static string Cut(string? value)
    {
        if (value is null) return "null";
        if (value.Length <= MaxValueLength) return value;
        return string.Concat(value.AsSpan(0, MaxValueLength), "… (", (value.Length - MaxValueLength).ToString(System.Globalization.CultureInfo.InvariantCulture), " more characters)");
    }
}
