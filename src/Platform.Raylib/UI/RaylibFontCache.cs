using System;
using System.Collections.Generic;
using Stopwatch = System.Diagnostics.Stopwatch;
using CrashDerby.Platform.App;
using CrashDerby.Platform.UI;
using RaylibApi = Raylib_cs.Raylib;
using Font = CrashDerby.Platform.UI.Font;

namespace CrashDerby.Platform.Backends.Raylib.UI;

/// <summary>
/// Font atlases rasterised from the TrueType file at the pixel size each text is drawn at: exactly
/// up to <see cref="ExactUpTo"/> pixels, in steps of <see cref="LargeStep"/> above (a few percent of
/// scaling does not show on large glyphs). Rasterising takes 2 to 25 ms, so new sizes are loaded
/// within a time budget per frame; a text that needs a size not loaded yet (a button swelling, a
/// label over a car driving away) borrows the nearest loaded size meanwhile. The least recently
/// used atlases are dropped beyond a count.
/// </summary>
internal sealed class RaylibFontCache : IDisposable
{
    private const double LoadBudgetMilliseconds = 4.0;
    private const int ExactUpTo = 64;
    private const int LargeStep = 8;
    private const int MaxAtlases = 48;
    private const int MinSize = 6;
    private const int MaxSize = 400;

    private static readonly int[] _codepoints = FontCharacters.Codepoints.ToArray();

    private readonly Dictionary<(Font Font, int Size), RaylibFontAtlas> _atlases = [];
    private readonly List<(Font, int)> _evict = [];
    private RaylibFontAtlas? _builtIn;
    private long _loadTicksThisFrame;
    private long _frame;

    public void BeginFrame()
    {
        _frame++;
        _loadTicksThisFrame = 0;
        if (_atlases.Count > MaxAtlases) Evict();
    }

    /// <summary>The atlas to draw a face at an em size in pixels, and the scale to draw it at (1 unless borrowed from a nearby size).</summary>
    public RaylibFontAtlas Get(Font font, float emPixels, out float scale)
    {
        scale = 1f;
        if (font.path is null) return BuiltIn(emPixels, out scale);
        var m = font.metrics;
        int size = Math.Clamp((int)MathF.Round(emPixels * (m.ascent + m.descent)), MinSize, MaxSize);
        if (size > ExactUpTo) size = (int)MathF.Round(size / (float)LargeStep) * LargeStep;
        if (_atlases.TryGetValue((font, size), out var atlas))
        {
            atlas.LastUsedFrame = _frame;
            scale = emPixels / atlas.EmPixels;
            return atlas;
        }
        bool overBudget = Stopwatch.GetElapsedTime(0, _loadTicksThisFrame).TotalMilliseconds >= LoadBudgetMilliseconds;
        if (overBudget && Nearest(font, size) is { } near)
        {
            near.LastUsedFrame = _frame;
            scale = emPixels / near.EmPixels;
            return near;
        }
        long started = Stopwatch.GetTimestamp();
        atlas = Load(font, size) ?? BuiltIn(emPixels, out _);
        _loadTicksThisFrame += Stopwatch.GetTimestamp() - started;
        atlas.LastUsedFrame = _frame;
        _atlases[(font, size)] = atlas;
        scale = emPixels / atlas.EmPixels;
        return atlas;
    }

    private RaylibFontAtlas? Nearest(Font font, int size)
    {
        RaylibFontAtlas? best = null;
        int bestGap = int.MaxValue;
        foreach (var (key, atlas) in _atlases)
        {
            if (!ReferenceEquals(key.Font, font)) continue;
            int gap = Math.Abs(key.Size - size);
            if (gap < bestGap) { best = atlas; bestGap = gap; }
        }
        return best;
    }

    private static RaylibFontAtlas? Load(Font font, int size)
    {
        var loaded = RaylibApi.LoadFontEx(font.path!, size, _codepoints, _codepoints.Length);
        if (!RaylibApi.IsFontValid(loaded) || loaded.GlyphCount <= 0 || loaded.BaseSize != size)
        {
            Debug.LogError($"Font '{font.path}' could not be rasterised at {size} px; using the built-in font.");
            return null;
        }
        RaylibApi.SetTextureFilter(loaded.Texture, Raylib_cs.TextureFilter.Bilinear);
        var m = font.metrics;
        var atlas = new RaylibFontAtlas
        {
            Font = loaded,
            LoadSize = size,
            EmPixels = size / (m.ascent + m.descent),
            AscentPixels = (int)(m.ascent / (m.ascent + m.descent) * size),
            GlyphOf = MapGlyphs(loaded),
        };
        return atlas;
    }

    private static unsafe int[] MapGlyphs(Raylib_cs.Font font)
    {
        var map = new int[FontCharacters.Count];
        Array.Fill(map, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int slot = FontCharacters.IndexOf(font.Glyphs[i].Value);
            if (slot >= 0 && map[slot] < 0) map[slot] = i;
        }
        return map;
    }

    private RaylibFontAtlas BuiltIn(float emPixels, out float scale)
    {
        if (_builtIn is null)
        {
            var font = RaylibApi.GetFontDefault();
            var m = Font.BuiltIn.metrics;
            _builtIn = new RaylibFontAtlas
            {
                Font = font,
                LoadSize = font.BaseSize,
                EmPixels = font.BaseSize / (m.ascent + m.descent),
                AscentPixels = font.BaseSize * m.ascent / (m.ascent + m.descent),
                GlyphOf = MapGlyphs(font),
                BuiltIn = true,
            };
        }
        scale = emPixels / _builtIn.EmPixels;
        return _builtIn;
    }

    private void Evict()
    {
        _evict.Clear();
        foreach (var (key, atlas) in _atlases)
            if (atlas.LastUsedFrame < _frame - 1 && !atlas.BuiltIn) _evict.Add(key);
        _evict.Sort((a, b) => _atlases[a].LastUsedFrame.CompareTo(_atlases[b].LastUsedFrame));
        int excess = _atlases.Count - MaxAtlases;
        for (int i = 0; i < _evict.Count && i < excess; i++)
        {
            RaylibApi.UnloadFont(_atlases[_evict[i]].Font);
            _atlases.Remove(_evict[i]);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            if (!atlas.BuiltIn) RaylibApi.UnloadFont(atlas.Font);
        _atlases.Clear();
    }
}
