/*
 * Checks how the layout engine breaks, truncates, aligns and sizes text, and how it reads
 * rich-text tags. The tests go through Lay, which fills in the common settings, and then inspect
 * the lines and glyphs it produced. Expected positions and widths are computed from the default
 * font's own metrics and measurements, so they don't depend on which face was loaded. Heights are
 * measured up from the bottom of the box.
 */
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

public sealed class TextLayoutTests
{
    private static readonly Font Face = Font.defaultFont;

    private static TextLayout Lay(string text, float width, float height, float size = 20f, TextAnchor anchor = TextAnchor.UpperLeft,
        bool bestFit = false, VerticalWrapMode vertical = VerticalWrapMode.Truncate, bool rich = true)
    {
        var layout = new TextLayout();
        TextLayoutEngine.Layout(layout, text, rich, new TextSettings(Face, size, FontStyle.Normal, anchor, HorizontalWrapMode.Wrap, vertical,
            1f, bestFit, 8, 60, width, height));
        return layout;
    }

    private static string[] Lines(TextLayout layout) => Enumerable.Range(0, layout.LineCount).Select(layout.LineText).ToArray();

    [Fact]
    public void WrapsAtSpacesAndBreaksAWordOnlyWhenItCannotFit()
    {
        float w = TextLayoutEngine.Measure(new TextLayout(), "crash derby", false, Face, 20f, FontStyle.Normal).Width;
        // One unit of slack keeps rounding from splitting the pair that was just measured, and is
        // too little for the third word.
        var layout = Lay("crash derby arena", w + 1f, 500f);
        Assert.Equal(["crash derby", "arena"], Lines(layout));
        Assert.All(layout.lines.ToArray(), line => Assert.True(line.width <= w + 1f));

        // Room for three letters only: with no space to break at, the word itself is cut, and "sh"
        // goes to the next line.
        float narrow = TextLayoutEngine.Measure(new TextLayout(), "cra", false, Face, 20f, FontStyle.Normal).Width + 0.5f;
        Assert.Equal(["cra", "sh"], Lines(Lay("crash", narrow, 500f)));
        Assert.Equal(["one", "", "two"], Lines(Lay("one\n\ntwo", 1000f, 500f)));
    }

    [Fact]
    public void TruncatesLinesThatDoNotFitAndAlignsWhatIsLeft()
    {
        var m = Face.metrics;
        // The first line needs only ascent plus descent and each further one a full line height,
        // so two lines take step + lineBox. The extra 0.1 below absorbs rounding without letting
        // "c" in.
        float lineBox = (m.ascent + m.descent) * 20f, step = m.lineHeight * 20f;
        var two = Lay("a\nb\nc", 200f, step + lineBox + 0.1f);
        Assert.Equal(["a", "b"], Lines(two));

        var centred = Lay("ab", 200f, 100f, anchor: TextAnchor.MiddleCenter);
        var line = centred.lines[0];
        Assert.Equal((200f - line.width) / 2f, centred.glyphs[0].x, 3);
        // The line box is centred on 50, half of the 100 height; its top is half a box higher and
        // the baseline one ascent below that top.
        Assert.Equal(50f + lineBox / 2f - m.ascent * 20f, line.baseline, 3);

        var right = Lay("ab", 200f, 100f, anchor: TextAnchor.LowerRight);
        Assert.Equal(200f - right.lines[0].width, right.glyphs[0].x, 3);
        Assert.Equal(m.descent * 20f, right.lines[0].baseline, 3);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeAtWhichEveryWordFits()
    {
        const string text = "Destroy every car";
        var layout = Lay(text, 150f, 60f, bestFit: true);
        int size = (int)layout.fontSize;
        Assert.InRange(size, 9, 59);
        // Fitting at this size and failing one size up shows that the search stopped neither early
        // nor late.
        Assert.True(Fits(size), "the chosen size fits");
        Assert.False(Fits(size + 1), "one size up does not");

        static bool Fits(int size)
        {
            // Overflow keeps the lines that Truncate would drop, so textHeight shows the full
            // need.
            var at = Lay(text, 150f, 60f, size, vertical: VerticalWrapMode.Overflow);
            // A word cut across lines comes back as two pieces when the lines are joined with
            // spaces: "Dest" and "roy" are not among the source words, so the size is rejected.
            bool wordsWhole = string.Join(" ", Enumerable.Range(0, at.LineCount).Select(at.LineText)).Split(' ').All(w => text.Split(' ').Contains(w));
            return wordsWhole && at.textHeight <= 60.5f;
        }
    }

    [Fact]
    public void RichTextColoursAndBoldAreTakenOutAndUnknownTagsShown()
    {
        var layout = Lay("<color=red>Er</color>r <b>b</b><i>x</i>", 1000f, 100f);
        Assert.Equal("Err b<i>x</i>", layout.LineText(0));
        // Indices count shown characters, the space included: 0 and 1 are the red "Er", 2 the
        // plain "r", 4 the bold "b", and 5 the "<" of the unknown tag.
        var glyphs = layout.glyphs;
        Assert.True(glyphs[0].ownColor && glyphs[0].color == Color.red);
        Assert.False(glyphs[2].ownColor);
        Assert.True(glyphs[4].bold);
        Assert.False(glyphs[5].bold);

        var hex = Lay("<color=#00FF0080>g</color>", 1000f, 100f);
        // The last hex pair is alpha: 80 is 128 of 255.
        Assert.Equal(Color.FromBytes(0, 255, 0, 128), hex.glyphs[0].color);
        Assert.Equal("<color=red>x", Lay("<color=red>x", 1000f, 100f, rich: false).LineText(0));
    }

    [SkippableFact, Trait(TestNeeds.Trait, TestNeeds.Font)]
    public void TheSystemFontGivesProportionalAdvances()
    {
        Skip.If(Face.path is null, "No TrueType font on this machine (apt-get install fonts-dejavu-core): the built-in face is used and the font test did not run.");
        var m = Face.metrics;
        Assert.True(m.Advance('W') > m.Advance('i') * 2f);
        Assert.InRange(m.ascent, 0.7f, 1.1f);
        Assert.InRange(m.descent, 0.1f, 0.4f);
        Assert.Equal(m.Advance('?'), m.Advance(0x4E00)); // outside the character set: shown as '?'
    }
}
