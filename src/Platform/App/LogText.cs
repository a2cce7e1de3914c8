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
        return value.Length <= MaxValueLength ? value : Cut(value, MaxValueLength);
    }

    /// <summary>The longest line kept whole, quoted values cut or not.</summary>
    public const int MaxLineLength = 2000;

    /// <summary>
    /// A log line with every quoted value ('…' or "…") longer than <see cref="MaxValueLength"/> cut,
    /// and the line itself cut at <see cref="MaxLineLength"/>: a line that quotes a damaged setting or
    /// stored text cannot copy a megabyte into the log. Short lines come back as they are, unchanged.
    /// </summary>
    public static string CutLongValues(string line)
    {
        if (line.Length <= MaxValueLength) return line;
        var cut = new System.Text.StringBuilder(Math.Min(line.Length, MaxLineLength + 64));
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            // An apostrophe inside a word ("can't") opens nothing.
            bool opens = c is '\'' or '"' && (i == 0 || !char.IsLetterOrDigit(line[i - 1]));
            int close = opens ? line.IndexOf(c, i + 1) : -1;
            if (close > i + MaxValueLength + 1)
            {
                cut.Append(c).Append(Cut(line.Substring(i + 1, close - i - 1)));
                i = close;
                continue;
            }
            cut.Append(c);
            i++;
        }
        string result = cut.ToString();
        return result.Length <= MaxLineLength ? result : Cut(result, MaxLineLength);
    }

    private static string Cut(string value, int length) =>
        string.Concat(value.AsSpan(0, length), "… (", (value.Length - length).ToString(System.Globalization.CultureInfo.InvariantCulture), " more characters)");
}
