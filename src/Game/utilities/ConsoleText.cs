namespace Trevalo;

/// <summary>The console's size limit: past 10000 characters the text keeps its last 8000, from the first whole line among them.</summary>
internal static class ConsoleText
{
    public const int MaxLength = 10000;
    public const int KeptLength = 8000;

    public static string Limited(string text)
    {
        if (text.Length <= MaxLength) return text;
        int start = text.Length - KeptLength;
        if (text[start - 1] != '\n')
        {
            // The cut line would start mid-entry, perhaps inside a tag; it goes, unless it is the only line left.
            int newline = text.IndexOf('\n', start);
            if (newline >= 0 && newline < text.Length - 1) start = newline + 1;
        }
        return text[start..];
    }
}
