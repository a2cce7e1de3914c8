/*
 * Extracts line metrics and character advances from the raw bytes of a font and scales them to
 * fractions of the em. TryRead loads the file and turns expected failures into a message, while
 * Read works on bytes in memory and throws. Read locates the tables, has MapCharacters translate
 * the codepoints of FontCharacters into glyph numbers, then looks up the advance of each glyph.
 * Numbers go through the big-endian helpers at the end, whose slicing throws when an offset lies
 * outside the data.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Reads the metric tables of a TrueType/OpenType file ('head', 'hhea', 'hmtx', 'cmap') into
/// <see cref="FontMetrics"/>. Only what layout needs is read; outlines are the drawing backend's business.
/// </summary>
public static class TrueTypeReader
{
    /// <summary>The metrics of a font file, or null (with the reason) when the file is missing or not a font.</summary>
    public static FontMetrics? TryRead(string path, out string? error)
    {
        error = null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
        try { return Read(data); }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            error = "not a readable TrueType font: " + e.Message;
            return null;
        }
    }

    public static FontMetrics Read(ReadOnlySpan<byte> data)
    {
        int head = FindTable(data, "head"), hhea = FindTable(data, "hhea"), hmtx = FindTable(data, "hmtx"), cmap = FindTable(data, "cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new FormatException("a required table is missing");

        float unitsPerEm = U16(data, head + 18);
        if (unitsPerEm <= 0) throw new FormatException("units per em is zero");
        short ascender = S16(data, hhea + 4), descender = S16(data, hhea + 6), lineGap = S16(data, hhea + 8);
        int metricCount = U16(data, hhea + 34);
        // A count of zero would make the last slot below -1 and read outside the table.
        if (metricCount == 0) throw new FormatException("no horizontal metrics");

        var cps = FontCharacters.Codepoints;
        // Advances are stored in the order of FontCharacters.Codepoints, so an index means the
        // same character in all three arrays.
        var advances = new float[cps.Length];
        var glyphs = new int[cps.Length];
        MapCharacters(data, cmap, glyphs);
        for (int i = 0; i < cps.Length; i++)
        {
            int glyph = glyphs[i];
            // Glyphs beyond the last full entry share its advance, as in monospaced fonts. With
            // 100 entries, glyph 250 uses slot 99, at byte 396 of the table.
            int slot = Math.Min(glyph, metricCount - 1);
            advances[i] = U16(data, hmtx + slot * 4) / unitsPerEm;
        }
        // The file stores depth below the baseline as a negative number, so it is negated: -200 at
        // 1000 units per em becomes 0.2, ready to be added to the ascent.
        return new FontMetrics(ascender / unitsPerEm, -descender / unitsPerEm, lineGap / unitsPerEm, advances);
    }

    private static void MapCharacters(ReadOnlySpan<byte> data, int cmap, int[] glyphs)
    {
        int count = U16(data, cmap + 2);
        int best = -1, bestRank = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(data, rec), encoding = U16(data, rec + 2);
            int offset = cmap + (int)U32(data, rec + 4);
            int format = U16(data, offset);
            // Ranks the Unicode maps this reader can decode. Format 12 comes first because it
            // reaches codepoints above 0xFFFF, which format 4 cannot. Anything else gets -1 and
            // can never beat the starting rank; between equal ranks the first one stays.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => -1,
            };
            if (rank > bestRank) { best = offset; bestRank = rank; }
        }
        if (best < 0) throw new FormatException("no Unicode character map");

        var cps = FontCharacters.Codepoints;
        bool format12 = U16(data, best) == 12;
        for (int i = 0; i < cps.Length; i++)
            glyphs[i] = format12 ? GlyphFormat12(data, best, cps[i]) : GlyphFormat4(data, best, cps[i]);
    }

    /// <summary>
    /// Looks a codepoint up in a segmented 16-bit map and returns glyph 0 when it is not there.
    /// </summary>
    private static int GlyphFormat4(ReadOnlySpan<byte> data, int table, int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segCount = U16(data, table + 6) / 2;
        // Four parallel arrays follow the 14-byte header, with two padding bytes after the first.
        // The file stores twice the segment count, hence the halving above.
        int ends = table + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            // Segments are sorted by end, so the first one ending at or after the codepoint is the
            // only candidate, and a start beyond the codepoint means it is unmapped.
            if (codepoint > U16(data, ends + s * 2)) continue;
            int start = U16(data, starts + s * 2);
            if (codepoint < start) return 0;
            int delta = S16(data, deltas + s * 2);
            int rangeAt = ranges + s * 2;
            int rangeOffset = U16(data, rangeAt);
            // The sum wraps at 16 bits. Codepoint 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            // The range offset counts from the position of its own entry, not from the start of
            // the table. A glyph of 0 found there means missing, so the delta is not added to it.
            int glyph = U16(data, rangeAt + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    /// <summary>
    /// Searches sorted groups of 12 bytes, each holding a first codepoint, a last codepoint and the
    /// first glyph. In a group from 32 to 126 starting at glyph 3, codepoint 65 gives 3 + 33 = 36.
    /// </summary>
    private static int GlyphFormat12(ReadOnlySpan<byte> data, int table, int codepoint)
    {
        long groups = U32(data, table + 12);
        for (long g = 0; g < groups; g++)
        {
            int at = table + 16 + (int)g * 12;
            long start = U32(data, at), end = U32(data, at + 4);
            if (codepoint < start) return 0;
            if (codepoint <= end) return (int)(U32(data, at + 8) + (codepoint - start));
        }
        return 0;
    }

    /// <summary>
    /// Scans the 16-byte directory records that start at byte 12 and returns the table's offset
    /// from the start of the file, or -1 when the tag is absent. The tag must have at least four
    /// characters.
    /// </summary>
    private static int FindTable(ReadOnlySpan<byte> data, string tag)
    {
        int count = U16(data, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
                return (int)U32(data, rec + 8);
        }
        return -1;
    }

    private static int U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    /// <summary>
    /// Returned as long so that values above int.MaxValue stay positive in comparisons.
    /// </summary>
    private static long U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
