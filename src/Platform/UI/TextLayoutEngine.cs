/*
 * Turns a string and its settings into positioned glyphs by parsing it into styled characters,
 * choosing a size, breaking lines and placing them. The steps share the buffers of the TextLayout
 * passed in: BreakLines overwrites the line ranges and count, and LineWidth and Place read them,
 * so breaking must come first and at the same size. Best fit runs the breaking step repeatedly as
 * a trial. Measure parses and breaks in the same way but places no glyphs. Font metrics are
 * fractions of the font size, so each length is a metric times the size.
 */
using System;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Lays a text out in a rectangle: rich-text styling, greedy word wrapping (a word longer than the
/// line breaks where it must), alignment, vertical truncation and best fit (the largest whole size
/// in range at which every line fits and no word is split).
/// </summary>
public static class TextLayoutEngine
{
    /// <summary>
    /// Slack in canvas units, not scaled by font size, that keeps rounding in summed advances from
    /// wrapping or rejecting text that just fits.
    /// </summary>
    private const float Tolerance = 0.5f;

    public static void Layout(TextLayout layout, string text, bool richText, in TextSettings settings)
    {
        layout.CharCount = RichText.Parse(text ?? string.Empty, richText, settings.fontStyle == FontStyle.Bold, ref layout.Chars);
        layout.font = settings.font;
        float size = settings.bestFit ? BestFitSize(layout, settings) : settings.fontSize;
        // Written as a negated comparison so that NaN becomes 0 as well as negative sizes.
        if (!(size > 0f)) size = 0f;
        layout.fontSize = size;
        // Breaking is repeated even after best fit, because the buffers then hold the lines of the
        // last size tried, which need not be the size chosen.
        BreakLines(layout, settings, size, out _);
        Place(layout, settings, size);
    }

    /// <summary>Width of the widest line and height of all lines when nothing wraps.</summary>
    public static (float Width, float Height) Measure(TextLayout scratch, string text, bool richText, Font font, float fontSize, FontStyle style, float lineSpacing = 1f)
    {
        // Overflow mode and infinite bounds switch wrapping off, so only newlines start a new
        // line. The scratch layout gets new characters and line ranges but keeps its old glyphs,
        // so it is not a drawable result.
        var settings = new TextSettings(font, fontSize, style, TextAnchor.UpperLeft, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow,
            lineSpacing, false, 0, 0, float.PositiveInfinity, float.PositiveInfinity);
        scratch.CharCount = RichText.Parse(text ?? string.Empty, richText, style == FontStyle.Bold, ref scratch.Chars);
        int lines = BreakLines(scratch, settings, fontSize, out _);
        float widest = 0f;
        for (int i = 0; i < lines; i++) widest = MathF.Max(widest, LineWidth(scratch, settings, fontSize, i));
        return (widest, BlockHeight(font.metrics, fontSize, lineSpacing, lines));
    }

    /// <summary>
    /// Binary search over whole sizes, relying on text that fits at one size also fitting at
    /// smaller ones. The largest size is tried first, which settles short texts in one pass. For 10
    /// to 40, the next trial is 25, then 33 if that fits or 17 if not. When no size fits, the
    /// smallest is returned.
    /// </summary>
    private static float BestFitSize(TextLayout layout, in TextSettings s)
    {
        int lo = Math.Max(1, s.bestFitMinSize), hi = Math.Max(lo, s.bestFitMaxSize);
        if (layout.CharCount == 0 || Fits(layout, s, hi)) return hi;
        int best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(layout, s, mid)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return best;
    }

    /// <summary>
    /// Tries one size, replacing the layout's line ranges. Widths are checked only in overflow
    /// mode, since wrapping already limits them otherwise.
    /// </summary>
    private static bool Fits(TextLayout layout, in TextSettings s, float size)
    {
        int lines = BreakLines(layout, s, size, out bool splitWord);
        if (splitWord) return false;
        if (BlockHeight(s.font.metrics, size, s.lineSpacing, lines) > s.height + Tolerance) return false;
        if (s.horizontalOverflow == HorizontalWrapMode.Overflow)
            for (int i = 0; i < lines; i++)
                if (LineWidth(layout, s, size, i) > s.width + Tolerance) return false;
        return true;
    }

    /// <summary>
    /// Only the gaps between lines use the line step; the last line adds just its glyph height.
    /// With line height 1.2, ascent 0.8, descent 0.2, size 10 and spacing 1, three lines take 2 *
    /// 12 + 10 = 34.
    /// </summary>
    private static float BlockHeight(FontMetrics m, float size, float lineSpacing, int lines) =>
        lines == 0 ? 0f : (lines - 1) * m.lineHeight * size * lineSpacing + (m.ascent + m.descent) * size;

    private static float Advance(in TextSettings s, in StyledChar c, float size) =>
        (c.Bold ? s.font.bold.metrics : s.font.metrics).Advance(c.Codepoint) * size;

    /// <summary>Fills the line start/end indexes (into the styled characters); a break at a space drops that space.</summary>
    private static int BreakLines(TextLayout layout, in TextSettings s, float size, out bool splitWord)
    {
        splitWord = false;
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap && float.IsFinite(s.width);
        var chars = layout.Chars;
        int n = layout.CharCount, lines = 0, lineStart = 0, lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < n; i++)
        {
            int cp = chars[i].Codepoint;
            if (cp == '\n')
            {
                AddLine(layout, ref lines, lineStart, i);
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = Advance(s, chars[i], size);
            // A space never starts a wrap, so spaces may hang past the edge. Requiring i >
            // lineStart leaves at least one character on a line, however narrow the rectangle is.
            if (wrap && cp != ' ' && i > lineStart && x + advance > s.width + Tolerance)
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(layout, ref lines, lineStart, lastSpace);
                    lineStart = lastSpace + 1;
                    x = 0f;
                    // The characters after the space move to the new line, so their width is
                    // summed again. With advances of 10 and width 40, "ab cd" overflows at 'd':
                    // the first line becomes "ab", 'c' is carried over with x = 10, and 'd' brings
                    // it to 20.
                    for (int k = lineStart; k < i; k++) x += Advance(s, chars[k], size);
                }
                else
                {
                    AddLine(layout, ref lines, lineStart, i);
                    lineStart = i;
                    x = 0f;
                    splitWord = true;
                }
                lastSpace = -1;
            }
            if (cp == ' ') lastSpace = i;
            x += advance;
        }
        // Closes the last line, which is empty when the text ends in a newline, so "a\n" has two
        // lines. Empty text has none.
        if (n > 0) AddLine(layout, ref lines, lineStart, n);
        layout.LineCount = lines;
        return lines;
    }

    /// <summary>
    /// Records a line as a range whose end is exclusive. The two arrays are grown together, so
    /// checking the length of one is enough.
    /// </summary>
    private static void AddLine(TextLayout layout, ref int lines, int start, int end)
    {
        if (lines == layout.LineStarts.Length)
        {
            Array.Resize(ref layout.LineStarts, lines * 2);
            Array.Resize(ref layout.LineEnds, lines * 2);
        }
        layout.LineStarts[lines] = start;
        layout.LineEnds[lines] = end;
        lines++;
    }

    /// <summary>Width of a line without its trailing spaces.</summary>
    private static float LineWidth(TextLayout layout, in TextSettings s, float size, int line)
    {
        int start = layout.LineStarts[line], end = layout.LineEnds[line];
        while (end > start && layout.Chars[end - 1].Codepoint == ' ') end--;
        float w = 0f;
        for (int i = start; i < end; i++) w += Advance(s, layout.Chars[i], size);
        return w;
    }

    private static void Place(TextLayout layout, in TextSettings s, float size)
    {
        var m = s.font.metrics;
        float lineStep = m.lineHeight * size * s.lineSpacing;
        float glyphHeight = (m.ascent + m.descent) * size;
        int lines = layout.LineCount;
        if (s.verticalOverflow == VerticalWrapMode.Truncate && float.IsFinite(s.height))
        {
            // Keeps only whole lines, counted from the first. With a step of 12, a glyph height of
            // 10 and a rectangle height of 30, lines end at 10, 22 and 34, so two stay.
            int fit = 0;
            while (fit < lines && fit * lineStep + glyphHeight <= s.height + Tolerance) fit++;
            lines = fit;
        }
        float block = lines == 0 ? 0f : (lines - 1) * lineStep + glyphHeight;
        // Relies on the numeric order of TextAnchor, three columns to a row: 5 gives row 1
        // (middle) and column 2 (right).
        int row = (int)s.alignment / 3, column = (int)s.alignment % 3;
        float height = float.IsFinite(s.height) ? s.height : block;
        float width = float.IsFinite(s.width) ? s.width : 0f;
        // Height of the block's top edge above the rectangle's bottom, as +Y is up. A block of 40
        // centred in 100 has its top at 70, leaving 30 on each side.
        float top = row switch
        {
            0 => height,
            1 => (height + block) * 0.5f,
            _ => block,
        };

        // Old contents are not copied, because the loop below writes each entry that the new
        // counts expose.
        if (layout.LineBuffer.Length < lines) layout.LineBuffer = new TextLine[Math.Max(lines, layout.LineBuffer.Length * 2)];
        int glyphTotal = 0;
        for (int i = 0; i < lines; i++) glyphTotal += layout.LineEnds[i] - layout.LineStarts[i];
        if (layout.GlyphBuffer.Length < glyphTotal) layout.GlyphBuffer = new TextGlyph[Math.Max(glyphTotal, layout.GlyphBuffer.Length * 2)];

        float widest = 0f;
        int g = 0;
        for (int i = 0; i < lines; i++)
        {
            // Trailing spaces are left out of the width used for alignment, but they still get
            // glyphs below.
            float lineWidth = LineWidth(layout, s, size, i);
            widest = MathF.Max(widest, lineWidth);
            float x = column switch
            {
                0 => 0f,
                1 => (width - lineWidth) * 0.5f,
                _ => width - lineWidth,
            };
            float baseline = top - m.ascent * size - i * lineStep;
            int first = g;
            for (int k = layout.LineStarts[i]; k < layout.LineEnds[i]; k++)
            {
                ref readonly var c = ref layout.Chars[k];
                layout.GlyphBuffer[g++] = new TextGlyph(c.Codepoint, x, baseline, c.Bold, c.OwnColor, c.Color);
                x += Advance(s, c, size);
            }
            layout.LineBuffer[i] = new TextLine(first, g - first, baseline, lineWidth);
        }
        // Replaces the count set by BreakLines, so truncated lines disappear from what readers of
        // the layout see.
        layout.LineCount = lines;
        layout.GlyphCount = g;
        layout.textWidth = widest;
        layout.textHeight = block;
    }
}
