namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>
/// Keeps an icon and a one-line text centred together as a pair inside a given width, whatever the
/// text says ("+500" or "+12000"): measured again only when the text changes.
/// </summary>
public sealed class IconBesideText : Component
{
    private const float Gap = 12f;

    private string? _placedFor;

    public RectTransform icon { get; set; } = null!;
    public Text label { get; set; } = null!;
    public float width { get; set; }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        if (icon is null || label is null || ReferenceEquals(_placedFor, label.text)) return;
        _placedFor = label.text;
        float textWidth = label.PreferredSize().Width;
        float iconWidth = icon.sizeDelta.X;
        float left = (width - (iconWidth + Gap + textWidth)) * 0.5f;
        var iconAt = new Vector2(left, icon.anchoredPosition.Y);
        if (icon.anchoredPosition != iconAt) icon.anchoredPosition = iconAt;
        var textRect = label.rectTransform;
        textRect.anchoredPosition = new Vector2(left + iconWidth + Gap, textRect.anchoredPosition.Y);
        textRect.sizeDelta = new Vector2(textWidth + 8f, textRect.sizeDelta.Y);
    }
}
