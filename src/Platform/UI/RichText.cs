/*
 * Scans a text once and writes one styled entry per shown character into the caller's buffer. At
 * each '<' Parse asks TryTag, which updates the bold depth or the colour stack and reports where
 * the tag ends; TryColor resolves the colour value. When either refuses, the style is unchanged
 * and the '<' is copied like any other character, with scanning resumed right after it.
 */
using System;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Turns a text into styled characters. With rich text on, &lt;color=#RRGGBB&gt; (or #RRGGBBAA, or a
/// colour name such as red), &lt;/color&gt;, &lt;b&gt; and &lt;/b&gt; set the style of what follows; any other
/// tag, or a malformed one, is shown as written.
/// </summary>
internal static class RichText
{
    /// <summary>
    /// Measured from '&lt;' to '&gt;', so at most 31 characters fit between them.
    /// </summary>
    private const int MaxTagLength = 32;
    private const int MaxColorDepth = 8;

    /// <summary>
    /// Returns how many entries are valid; anything past that is left over from earlier use. The
    /// buffer may be replaced by a larger one without copying its contents. One slot per UTF-16
    /// unit is enough, since tags, carriage returns and surrogate pairs only shorten the result.
    /// </summary>
    public static int Parse(string text, bool rich, bool bold, ref StyledChar[] buffer)
    {
        if (buffer.Length < text.Length) buffer = new StyledChar[Math.Max(text.Length, buffer.Length * 2)];
        Span<Color> colors = stackalloc Color[MaxColorDepth];
        int colorDepth = 0, boldDepth = 0, count = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (rich && c == '<' && TryTag(text, i, colors, ref colorDepth, ref boldDepth, out int tagEnd))
            {
                // Lands on '>', and the loop's own increment steps past it.
                i = tagEnd;
                continue;
            }
            if (c == '\r') continue;
            int cp = c;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (c == '\t') cp = ' ';
            // Line breaks bypass the font check so they stay in the output as '\n'.
            if (cp != '\n' && !FontCharacters.Contains(cp)) cp = FontCharacters.Replacement;
            ref var sc = ref buffer[count++];
            sc.Codepoint = cp;
            sc.Bold = bold || boldDepth > 0;
            // Tells a tagged colour from the white filler stored when no colour tag is open.
            sc.OwnColor = colorDepth > 0;
            sc.Color = colorDepth > 0 ? colors[colorDepth - 1] : Color.white;
        }
        return count;
    }

    private static bool TryTag(string text, int start, Span<Color> colors, ref int colorDepth, ref int boldDepth, out int end)
    {
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start > MaxTagLength) return false;
        var tag = text.AsSpan(start + 1, end - start - 1);
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { boldDepth++; return true; }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing open is still consumed, not shown.
            if (boldDepth > 0) boldDepth--;
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (colorDepth > 0) colorDepth--;
            return true;
        }
        if (tag.Length > 6 && tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim('"').Trim('\'');
            if (!TryColor(value, out var color)) return false;
            // Beyond eight nested colours the tag is accepted but its colour is dropped, so the
            // eighth stays in force.
            if (colorDepth < colors.Length) colors[colorDepth] = color;
            colorDepth = Math.Min(colorDepth + 1, colors.Length);
            return true;
        }
        return false;
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        color = Color.white;
        // The stack allocation stays small because MaxTagLength bounds the value. A value left
        // empty by the quote trimming matches no name, so its tag is shown as written.
        Span<char> lower = stackalloc char[value.Length];
        value.ToLowerInvariant(lower);
        switch (lower)
        {
            case "red": color = Color.red; return true;
            // Half intensity, as in CSS; full green goes by the name lime.
            case "green": color = new Color(0f, 0.5f, 0f); return true;
            case "lime": color = Color.green; return true;
            case "blue": color = Color.blue; return true;
            case "white": color = Color.white; return true;
            case "black": color = Color.black; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "cyan" or "aqua": color = new Color(0f, 1f, 1f); return true;
            case "magenta" or "fuchsia": color = new Color(1f, 0f, 1f); return true;
            case "grey" or "gray": color = Color.gray; return true;
            case "orange": color = new Color(1f, 0.65f, 0f); return true;
            case "purple": color = new Color(0.5f, 0f, 0.5f); return true;
            case "brown": color = new Color(0.65f, 0.16f, 0.16f); return true;
            case "silver": color = new Color(0.75f, 0.75f, 0.75f); return true;
            case "navy": color = new Color(0f, 0f, 0.5f); return true;
            case "teal": color = new Color(0f, 0.5f, 0.5f); return true;
            default: return false;
        }
    }
}
