namespace Trevalo;

/// <summary>
/// Keeps a log entry's own rich-text tags from spilling over the rest of the console: tags that
/// open and close in order are left to style the entry, while an entry whose tags do not balance
/// (a stray close, an open left open, crossed tags) shows every one of them as written.
/// </summary>
internal static class ConsoleMarkup
{
    /// <summary>The longest tag, angle brackets included, that the text toolkit reads as one.</summary>
    private const int MaxTagLength = 32;

    private const int MaxDepth = 8;

    // The toolkit shows a '<' as written when what follows it up to the next '>' is no tag it
    // knows; an empty bold pair right after it makes that so and draws nothing itself.
    private const string PlainOpening = "<<b></b>";

    public static string Shown(string text)
    {
        if (string.IsNullOrEmpty(text) || text.IndexOf('<') < 0 || Balanced(text)) return text ?? string.Empty;
        return text.Replace("<", PlainOpening, StringComparison.Ordinal);
    }

    /// <summary>Whether every bold and colour tag of the text closes, in order, what was opened last.</summary>
    public static bool Balanced(string text)
    {
        Span<char> open = stackalloc char[MaxDepth];
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<') continue;
            int end = text.IndexOf('>', i + 1);
            if (end < 0) break;
            if (end - i > MaxTagLength) continue;
            var tag = text.AsSpan(i + 1, end - i - 1);
            char kind;
            bool closing = tag.Length > 0 && tag[0] == '/';
            var name = closing ? tag[1..] : tag;
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) kind = 'b';
            else if (closing && name.Equals("color", StringComparison.OrdinalIgnoreCase)) kind = 'c';
            else if (!closing && IsColorOpening(name)) kind = 'c';
            else continue;
            i = end;
            if (closing)
            {
                if (depth == 0 || open[depth - 1] != kind) return false;
                depth--;
            }
            else
            {
                if (depth == MaxDepth) return false;
                open[depth++] = kind;
            }
        }
        return depth == 0;
    }

    private static bool IsColorOpening(ReadOnlySpan<char> tag)
    {
        if (tag.Length <= 6 || !tag[..6].Equals("color=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = tag[6..].Trim('"').Trim('\'');
        if (value.Length > 1 && value[0] == '#') return Color.TryParseHex(value.ToString(), out _);
        foreach (char c in value)
            if (!char.IsAsciiLetter(c)) return false;
        return value.Length > 0;
    }
}
