namespace CrashDerby.Platform.UI;

/// <summary>
/// Horizontal advances and vertical extents of a font face in em units (1 = the font size), for
/// the characters of <see cref="FontCharacters"/>. Text layout needs nothing else, so it runs the
/// same with or without a window.
/// </summary>
public sealed class FontMetrics
{
    private readonly float[] _advances;

    public FontMetrics(float ascent, float descent, float lineGap, float[] advances)
    {
        this.ascent = ascent;
        this.descent = descent;
        this.lineGap = lineGap;
        _advances = advances;
    }

    /// <summary>Height above the baseline, positive.</summary>
    public float ascent { get; }

    /// <summary>Depth below the baseline, positive.</summary>
    public float descent { get; }

    public float lineGap { get; }

    /// <summary>Distance between baselines at line spacing 1.</summary>
    public float lineHeight => ascent + descent + lineGap;

    /// <summary>Advance of a character (one of <see cref="FontCharacters"/>; anything else advances as '?').</summary>
    public float Advance(int codepoint)
    {
        int i = FontCharacters.IndexOf(codepoint);
        if (i < 0) i = FontCharacters.IndexOf(FontCharacters.Replacement);
        return _advances[i];
    }

    /// <summary>Rough proportions of a sans-serif face, for when no font file is available.</summary>
    public static FontMetrics Approximate()
    {
        var advances = new float[FontCharacters.Count];
        var cps = FontCharacters.Codepoints;
        for (int i = 0; i < advances.Length; i++)
        {
            int c = cps[i];
            advances[i] = c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.68f,
                >= '0' and <= '9' => 0.6f,
                _ => 0.56f,
            };
        }
        return new FontMetrics(0.93f, 0.24f, 0f, advances);
    }
}
