using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.UI;

namespace CrashDerby.Game.Tests.Frontend;

/// <summary>
/// Finds the texts on screen that do not fit their boxes as the window lays them out: a line cut
/// off at the bottom, a word pushed past the edge, lines spilling out of the box.
/// </summary>
internal static class TextFit
{
    /// <summary>Every active text under <paramref name="roots"/> (the whole scene when none) that overflows, as "path: text"; <paramref name="measured"/> counts the texts looked at.</summary>
    public static List<string> Overflowing(out int measured, params SceneObject[] roots)
    {
        measured = 0;
        var found = new List<string>();
        var texts = roots.Length == 0
            ? SceneObject.FindObjectsOfType<Text>()
            : roots.SelectMany(r => r.GetComponentsInChildren<Text>()).ToArray();
        foreach (var text in texts)
        {
            if (!text.isActiveAndEnabled || string.IsNullOrWhiteSpace(text.text)) continue;
            if (!UiLayout.TryGetFrame(text.rectTransform, out _, out var size) || size.X <= 0f || size.Y <= 0f) continue;
            measured++;
            var fitted = text.GetLayout(size.X, size.Y);
            int shown = Visible(fitted);
            float width = fitted.textWidth, height = fitted.textHeight;
            int whole = Visible(text.GetLayout(100_000f, 100_000f));
            text.GetLayout(size.X, size.Y);
            if (shown < whole || width > size.X + 1f || height > size.Y + 1f)
                found.Add($"{Path(text.transform)}: \"{text.text}\" ({shown} of {whole} characters, {width:0}×{height:0} in {size.X:0}×{size.Y:0})");
        }
        return found;
    }

    private static int Visible(TextLayout layout)
    {
        int count = 0;
        foreach (var glyph in layout.glyphs)
            if (!char.IsWhiteSpace((char)glyph.codepoint)) count++;
        return count;
    }

    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;
}
