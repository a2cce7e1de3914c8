namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// A short notice over a screen that a link could not be opened (no web browser on this machine),
/// with the address to type in elsewhere. It stays a few seconds of real time, then goes.
/// </summary>
public sealed class LinkNotice : Component
{
    private const float seconds = 6f;

    private Text _message = null!;
    private float _hideAt;

    /// <summary>A hidden notice: a dark rounded strip centred on a point of <paramref name="parent"/>.</summary>
    public static LinkNotice Build(Transform parent, Vector2 anchor, Vector2 position, float width)
    {
        var strip = UiControls.CreatePanel(parent, "Link Notice", UiPalette.backdrop.WithAlpha(0.94f), shadow: true);
        UiControls.Place(strip.rectTransform, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(width, 68f));
        strip.raycastTarget = false;
        var message = UiControls.CreateText(strip.transform, "Message", "", UiPalette.SmallSize + 1f, TextAnchor.MiddleCenter, UiPalette.text);
        message.rectTransform.Stretch(16f, 6f, 16f, 6f);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        message.resizeTextForBestFit = true;
        message.resizeTextMinSize = 12;
        message.resizeTextMaxSize = (int)UiPalette.SmallSize + 1;
        var notice = strip.sceneObject.AddComponent<LinkNotice>();
        notice._message = message;
        strip.sceneObject.SetActive(false);
        return notice;
    }

    /// <summary>The words shown when <paramref name="url"/> could not be opened.</summary>
    public static string Wording(string url) => "No web browser could be opened here. Visit " + url;

    /// <summary>Tells the player the link did not open.</summary>
    public void Show(string url)
    {
        _message.text = Wording(url);
        _hideAt = Time.realtimeSinceStartup + seconds;
        sceneObject.SetActive(true);
    }

    public string message => _message.text;

    protected override void Update()
    {
        if (Time.realtimeSinceStartup >= _hideAt) sceneObject.SetActive(false);
    }
}
