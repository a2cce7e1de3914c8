using System;

namespace CrashDerby.Platform.UI;

/// <summary>
/// The characters the interface can draw: printable ASCII, Latin-1 and a few symbols that game
/// screens use. Font atlases are built for exactly this set; text layout shows anything else as '?'.
/// </summary>
public static class FontCharacters
{
    public const int Replacement = '?';

    private static readonly int[] _extras =
    [
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2039, 0x203A, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x2605, 0x25B2, 0x25BC, 0x25CF,
    ];

    private static readonly int[] _codepoints = Build();
    private static readonly short[] _indexOf = BuildIndex();

    /// <summary>The codepoints in atlas order.</summary>
    public static ReadOnlySpan<int> Codepoints => _codepoints;

    public static int Count => _codepoints.Length;

    /// <summary>Position of a codepoint in <see cref="Codepoints"/>, or −1.</summary>
    public static int IndexOf(int codepoint) =>
        (uint)codepoint < (uint)_indexOf.Length ? _indexOf[codepoint] : -1;

    public static bool Contains(int codepoint) => IndexOf(codepoint) >= 0;

    private static int[] Build()
    {
        var list = new System.Collections.Generic.List<int>(300);
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(_extras);
        return list.ToArray();
    }

    private static short[] BuildIndex()
    {
        int max = 0;
        foreach (int c in _codepoints) max = Math.Max(max, c);
        var index = new short[max + 1];
        Array.Fill(index, (short)-1);
        for (int i = 0; i < _codepoints.Length; i++) index[_codepoints[i]] = (short)i;
        return index;
    }
}
