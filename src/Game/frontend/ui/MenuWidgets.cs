using Trevalo.Utilities;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// Builds the pieces every menu screen is made of, in one style: canvases, panels with a title,
/// buttons that swell when pressed, and modal dialogs.
/// </summary>
public static class MenuWidgets
{
    /// <summary>A full-window canvas laid out at 1280×720 and scaled with the window's height.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0) =>
        UiControls.CreateCanvas(name, sortingOrder, MenuStyle.ReferenceWidth, MenuStyle.ReferenceHeight, match: 1f);

    /// <summary>A rounded panel with a drop shadow, placed by its centre relative to an anchor.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var panel = UiControls.CreatePanel(parent, name, color ?? MenuStyle.panelGlass, shadow: true);
        UiControls.Place(panel.rectTransform, anchor, new Vector2(0.5f, 0.5f), position, size);
        return panel;
    }

    /// <summary>An orange capitals label with a rule beneath it, at the top of a panel.</summary>
    public static Text SectionTitle(Transform panel, string title, float top = 18f)
    {
        var label = UiControls.CreateText(panel, "Title", title.ToUpperInvariant(), UiPalette.SmallSize + 2f, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        var rect = label.rectTransform;
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(1f, 1f);
        rect.pivot = new Vector2(0.5f, 1f);
        rect.anchoredPosition = new Vector2(0f, -top);
        rect.sizeDelta = new Vector2(-2f * UiPalette.Padding - 8f, 28f);
        var rule = UiControls.CreateImage(panel, "Rule", null, UiPalette.panelBorder);
        var ruleRect = rule.rectTransform;
        ruleRect.anchorMin = new Vector2(0f, 1f);
        ruleRect.anchorMax = new Vector2(1f, 1f);
        ruleRect.pivot = new Vector2(0.5f, 1f);
        ruleRect.anchoredPosition = new Vector2(0f, -top - 30f);
        ruleRect.sizeDelta = new Vector2(-2f * UiPalette.Padding - 8f, 2f);
        rule.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// A button whose action runs after its press swell. The action goes on the swell's event list,
    /// not the button's own, so it fires once per press and never while the button is locked.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style, Action action, Vector2 size)
    {
        var button = UiControls.CreateButton(parent, name, label, style);
        button.sceneObject.rectTransform!.sizeDelta = size;
        var press = button.sceneObject.AddComponent<OnClickCanvasButton>();
        press.onClick.AddListener(action);
        return button;
    }

    /// <summary>The label of a button made by <see cref="Button"/>.</summary>
    public static Text LabelOf(Button button) => button.transform.Find("Label")!.GetComponent<Text>()!;

    /// <summary>
    /// A modal dialog on its own canvas: a shade over the whole window and a panel in the middle
    /// with a title and a message; the buttons go in the returned row, left to right, centred as a group.
    /// </summary>
    public static SceneObject Dialog(string name, string title, string message, out Transform buttonRow, out Text messageText, float width = MenuStyle.DialogWidth, float height = MenuStyle.DialogHeight)
    {
        var canvas = Canvas(name, sortingOrder: 50);
        var root = canvas.sceneObject;
        root.AddComponent<Modal>().shade = MenuStyle.shade;
        root.AddComponent<MenuFocus>();

        var panel = Panel(root.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), UiPalette.panel);
        panel.sceneObject.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromTop;
        var strip = UiControls.CreateImage(panel.transform, "Accent", null, UiPalette.accent);
        UiControls.Place(strip.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width - 2f * UiPalette.CornerRadius, 4f));
        strip.raycastTarget = false;

        var heading = UiControls.CreateText(panel.transform, "Heading", title, UiPalette.HeadingSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        UiControls.Place(heading.rectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(width - 48f, 44f));

        messageText = UiControls.CreateText(panel.transform, "Message", message, UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.textMuted);
        var messageRect = messageText.rectTransform;
        messageRect.anchorMin = Vector2.Zero;
        messageRect.anchorMax = Vector2.One;
        messageRect.pivot = new Vector2(0.5f, 0.5f);
        messageRect.sizeDelta = new Vector2(-56f, -(72f + 96f));
        messageRect.anchoredPosition = new Vector2(0f, 12f);

        var row = SceneObject.CreateUi("Buttons", panel.transform);
        UiControls.Place(row.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(width - 56f, UiPalette.ButtonHeight));
        row.AddComponent<CentredRow>();
        buttonRow = row.transform;
        return root;
    }

    /// <summary>
    /// Sets up the keyboard and gamepad of a screen or dialog (made on <paramref name="layer"/> when it
    /// has none yet): the button ringed first, and what the back keys do there, if anything.
    /// </summary>
    public static MenuFocus Keys(SceneObject layer, Button? preferred, Action? cancel = null)
    {
        var focus = layer.GetComponent<MenuFocus>() ?? layer.AddComponent<MenuFocus>();
        focus.preferred = preferred;
        focus.cancel = cancel;
        return focus;
    }

    /// <summary>An icon image, tinted, centred on a point of its parent.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var icon = UiControls.CreateImage(parent, name, sprite, color);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        UiControls.Place(icon.rectTransform, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        return icon;
    }

    /// <summary>
    /// The coin balance: a raised pill rimmed in gold, with a coin and the number, placed by its right
    /// edge, so it reads over a dark wall as well as a bright sky. Returns the number's text, for the
    /// scene's wallet to keep up to date.
    /// </summary>
    public static Text CoinBalance(Transform parent, Vector2 anchor, Vector2 position, float width = 210f)
    {
        var rim = UiControls.CreatePanel(parent, "Coin Balance", MenuStyle.coin.WithAlpha(0.75f), shadow: true);
        UiControls.Place(rim.rectTransform, anchor, new Vector2(1f, 0.5f), position, new Vector2(width, 48f));
        rim.raycastTarget = false;
        var pill = UiControls.CreatePanel(rim.transform, "Fill", UiPalette.panelRaised);
        pill.rectTransform.Stretch(2f, 2f, 2f, 2f);
        pill.raycastTarget = false;
        Icon(pill.transform, "Coin", MenuIcons.coin, Color.white, new Vector2(0f, 0.5f), new Vector2(26f, 0f), 36f);
        var amount = UiControls.CreateText(pill.transform, "Amount", "0", UiPalette.BodySize + 2f, TextAnchor.MiddleRight, MenuStyle.coin, FontStyle.Bold);
        amount.rectTransform.Stretch(52f, 0f, 16f, 0f);
        return amount;
    }
}
