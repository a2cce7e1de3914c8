namespace CrashDerby.Game.Scenes.GamePlay.DevTools;

/// <summary>
/// Makes the console's text as tall as its lines, so its view scrolls over all of them, and keeps
/// the newest line in sight, unless the reader has scrolled up to read an older one.
/// </summary>
internal sealed class ConsoleFollow : Component
{
    /// <summary>Room under the last line, in canvas units.</summary>
    private const float BottomPadding = 6f;

    public ScrollRect? scroll;
    public Text? text;

    private string? sizedText;
    private float sizedWidth = -1f;

    protected override void LateUpdate()
    {
        if (scroll is null || text is null || !text.isActiveAndEnabled) return;
        var rect = text.rectTransform;
        if (!UiLayout.TryGetFrame(rect, out _, out var size)) return;
        if (ReferenceEquals(sizedText, text.text) && size.X == sizedWidth) return;

        // A log that still fits its view, or one scrolled to its end, follows the newest line.
        bool fitted = scroll.viewport is not null && UiLayout.TryGetFrame(scroll.viewport, out _, out var view) && rect.sizeDelta.Y <= view.Y + 0.5f;
        bool following = fitted || scroll.verticalNormalizedPosition <= 0.001f;
        float height = text.GetLayout(size.X, size.Y).textHeight + BottomPadding;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, height);
        sizedText = text.text;
        sizedWidth = size.X;
        if (following) scroll.verticalNormalizedPosition = 0f;
    }
}
