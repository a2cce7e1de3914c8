using System.IO;
using CrashDerby.Platform.App;

namespace CrashDerby.Platform.UI;

/// <summary>
/// A font face for interface text. A face read from a TrueType file is drawn from that file at
/// the exact pixel size each text needs, so text stays crisp at every size; without a file the
/// backend's built-in font is used with approximate metrics.
/// </summary>
public sealed class Font
{
    private static Font? _default;
    private static Font? _defaultBold;

    private Font(string name, string? path, FontMetrics metrics)
    {
        this.name = name;
        this.path = path;
        this.metrics = metrics;
    }

    public string name { get; }

    /// <summary>The TrueType file, or null for the backend's built-in font.</summary>
    public string? path { get; }

    public FontMetrics metrics { get; }

    /// <summary>The face used for bold text (rich-text &lt;b&gt; or a bold style); itself when there is none.</summary>
    public Font bold { get => _bold ?? this; set => _bold = value; }
    private Font? _bold;

    /// <summary>The system's sans-serif face (DejaVu Sans or Liberation Sans), or the built-in font.</summary>
    public static Font defaultFont
    {
        get
        {
            if (_default is null) LoadDefaults();
            return _default!;
        }
    }

    public static Font defaultBoldFont
    {
        get
        {
            if (_default is null) LoadDefaults();
            return _defaultBold!;
        }
    }

    /// <summary>A face read from a font file; null (with one log line) when the file cannot be read.</summary>
    public static Font? Load(string path, string? name = null)
    {
        var metrics = TrueTypeReader.TryRead(path, out var error);
        if (metrics is null)
        {
            Debug.LogError($"Font '{path}' could not be read ({error}).");
            return null;
        }
        return new Font(name ?? Path.GetFileNameWithoutExtension(path), path, metrics);
    }

    /// <summary>The face without a file: drawn with the backend's built-in font.</summary>
    public static Font BuiltIn { get; } = new("BuiltIn", null, FontMetrics.Approximate());

    private static void LoadDefaults()
    {
        var regular = TryFirst(FontLocator.RegularCandidates);
        var bold = TryFirst(FontLocator.BoldCandidates);
        if (regular is null)
        {
            Debug.Log("No TrueType font found on this system; interface text uses the built-in font.");
            regular = BuiltIn;
        }
        if (bold is not null) regular.bold = bold;
        _defaultBold = regular.bold;
        _default = regular;
    }

    private static Font? TryFirst(string[] candidates)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var metrics = TrueTypeReader.TryRead(path, out _);
            if (metrics is not null) return new Font(Path.GetFileNameWithoutExtension(path), path, metrics);
        }
        return null;
    }

    public override string ToString() => name;
}
