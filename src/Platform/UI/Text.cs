using System;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// A text in its rectangle: font, size, colour, alignment, wrapping, best fit and rich-text
/// colour and bold tags. The layout is kept and redone only when the text, a setting or the
/// rectangle's size changes.
/// </summary>
public class Text : Graphic
{
    private string _text = string.Empty;
    private Font _font = Font.defaultFont;
    private float _fontSize = 24f;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow;
    private VerticalWrapMode _verticalOverflow;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private bool _richText = true;
    private float _lineSpacing = 1f;

    private readonly TextLayout _layout = new();
    private bool _dirty = true;
    private float _laidOutWidth = float.NaN;
    private float _laidOutHeight = float.NaN;

    public Text()
    {
        color = UiPalette.text;
    }

    public string text
    {
        get => _text;
        set => Set(ref _text, value ?? string.Empty);
    }

    public Font font
    {
        get => _font;
        set => Set(ref _font, value ?? Font.defaultFont);
    }

    public float fontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    public FontStyle fontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }
    public TextAnchor alignment { get => _alignment; set => Set(ref _alignment, value); }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => Set(ref _horizontalOverflow, value); }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => Set(ref _verticalOverflow, value); }

    /// <summary>Picks the largest whole size between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> at which the text fits.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set => Set(ref _bestFit, value); }
    public int resizeTextMinSize { get => _minSize; set => Set(ref _minSize, value); }
    public int resizeTextMaxSize { get => _maxSize; set => Set(ref _maxSize, value); }

    /// <summary>Whether &lt;color=…&gt; and &lt;b&gt; tags style the text (else they are shown as written).</summary>
    public bool supportRichText { get => _richText; set => Set(ref _richText, value); }
    public float lineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }

    /// <summary>Width and height the text needs on one line per paragraph, at <see cref="fontSize"/>.</summary>
    public (float Width, float Height) PreferredSize() =>
        TextLayoutEngine.Measure(_measureScratch, _text, _richText, _font, _fontSize, _fontStyle, _lineSpacing);

    /// <summary>The layout for the text's rectangle size, made again only after a change.</summary>
    public TextLayout GetLayout(float width, float height)
    {
        if (_dirty || width != _laidOutWidth || height != _laidOutHeight)
        {
            var settings = new TextSettings(_font, _fontSize, _fontStyle, _alignment, _horizontalOverflow, _verticalOverflow,
                _lineSpacing, _bestFit, _minSize, _maxSize, width, height);
            TextLayoutEngine.Layout(_layout, _text, _richText, settings);
            _laidOutWidth = width;
            _laidOutHeight = height;
            _dirty = false;
        }
        return _layout;
    }

    internal override void Paint(in UiDrawContext context)
    {
        var rect = context.Rect;
        var layout = GetLayout(rect.width, rect.height);
        if (layout.LineCount == 0 || layout.fontSize <= 0f) return;
        var frame = context.Frame;
        float scaleY = MathF.Abs(frame.scale.Y);
        float pixelSize = layout.fontSize * scaleY;
        if (pixelSize < 1f) return;

        // Lines wholly outside the visible area are not sent to the painter.
        var m = layout.font.metrics;
        var clip = context.Clip;
        int first = 0, last = layout.LineCount - 1;
        var lines = layout.lines;
        while (first <= last && LineAboveClip(lines[first])) first++;
        while (last >= first && LineBelowClip(lines[last])) last--;
        if (first > last) return;

        var lowerLeft = frame.ToScreen(new System.Numerics.Vector2(0f, 0f));
        var origin = new System.Numerics.Vector2(lowerLeft.X, context.ScreenHeight - lowerLeft.Y);
        context.Painter.DrawText(layout, new TextPlacement(origin, frame.scale.X, scaleY, pixelSize, context.Color, first, last - first + 1));

        // Screen +Y is up: a line is above the visible area when its bottom is over the clip's top.
        bool LineAboveClip(in TextLine line) => frame.offset.Y + (line.baseline - m.descent * layout.fontSize) * scaleY > clip.yMax;
        bool LineBelowClip(in TextLine line) => frame.offset.Y + (line.baseline + m.ascent * layout.fontSize) * scaleY < clip.y;
    }

    // Measuring is done on the main thread, one text at a time.
    private static readonly TextLayout _measureScratch = new();

    private void Set<T>(ref T field, T value)
    {
        if (System.Collections.Generic.EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        _dirty = true;
    }
}
