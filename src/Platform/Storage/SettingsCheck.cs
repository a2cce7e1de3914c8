using System;
using System.Globalization;
using System.Runtime.CompilerServices;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.Storage;

/// <summary>
/// The rules a settings asset puts on its loaded values. A value that breaks its rule costs one
/// error line naming the file and the field, and is replaced by the fallback, so a bad entry
/// never reaches the game. The field's name is taken from the argument unless given.
/// </summary>
public sealed class SettingsCheck
{
    public SettingsCheck(string source)
    {
        Source = source;
    }

    /// <summary>The file the values came from, as named in the log lines.</summary>
    public string Source { get; }

    /// <summary>How many values were replaced.</summary>
    public int ProblemCount { get; private set; }

    /// <summary>A finite number above 0 and at most <paramref name="max"/> (time scales, durations).</summary>
    public void Positive(ref float value, float max, float fallback, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (float.IsFinite(value) && value > 0f && value <= max) return;
        Replace(ref value, fallback, field, "a finite number above 0 and at most " + Text(max));
    }

    /// <summary>A finite number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public void InRange(ref float value, float min, float max, float fallback, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (float.IsFinite(value) && value >= min && value <= max) return;
        Replace(ref value, fallback, field, "a finite number from " + Text(min) + " to " + Text(max));
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public void InRange(ref int value, int min, int max, int fallback, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (value >= min && value <= max) return;
        Replace(ref value, fallback, field, "a whole number from " + Text(min) + " to " + Text(max));
    }

    /// <summary>A text with something in it (a JSON null or an empty text is refused).</summary>
    public void NotBlank(ref string value, string fallback, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (!string.IsNullOrWhiteSpace(value)) return;
        Replace(ref value, fallback, field, "a text that is not empty");
    }

    /// <summary>
    /// Any other rule: <paramref name="isValid"/> is the asset's own test of the value and
    /// <paramref name="rule"/> says what a good value is, for the log line.
    /// </summary>
    public void Rule<T>(ref T value, bool isValid, T fallback, string rule, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (isValid) return;
        Replace(ref value, fallback, field, rule);
    }

    /// <summary>The file leaves a value out: it keeps <paramref name="fallback"/>, the value a new asset has.</summary>
    public void Missing(string field, object? fallback) =>
        Report(field, "is missing; using " + Text(fallback) + ".");

    /// <summary>The file's value is of the wrong kind (a text for a number, a null...): it keeps <paramref name="fallback"/>.</summary>
    public void WrongValue(string field, string found, string expected, object? fallback) =>
        Report(field, "is " + found + " but must be " + expected + "; using " + Text(fallback) + ".");

    /// <summary>A list entry of the wrong kind with no default entry in its place: it is left out.</summary>
    public void WrongEntry(string field, string found, string expected) =>
        Report(field, "is " + found + " but must be " + expected + "; the entry is left out.");

    /// <summary>Logs a problem the asset handles itself (say, dropping a broken list entry).</summary>
    public void Report(string field, string problem)
    {
        ProblemCount++;
        Debug.LogError("Settings \"" + Source + "\": " + field + " " + problem);
    }

    private void Replace<T>(ref T value, T fallback, string field, string rule)
    {
        Report(field, "is " + Text(value) + " but must be " + rule + "; using " + Text(fallback) + ".");
        value = fallback;
    }

    private static string Text<T>(T value) => value switch
    {
        null => "null",
        string s => "\"" + LogText.Cut(s) + "\"",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        System.Collections.ICollection c => "a list of " + c.Count.ToString(CultureInfo.InvariantCulture),
        _ when value.GetType().IsClass && value.GetType().ToString() == value.ToString() => "the default " + value.GetType().Name,
        _ => LogText.Cut(value.ToString()),
    };
}
