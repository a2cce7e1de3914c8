namespace CrashDerby.Game.Scenes.Garage;

/// <summary>Small layout helpers for the garage's screens, in the toolkit's look.</summary>
internal static class GarageUi
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>Places a rectangle by its corner or edge named by <paramref name="anchor"/> (which is also its pivot), offset from that point of the parent.</summary>
    public static RectTransform Put(RectTransform rect, Vector2 anchor, float x, float y, float width, float height) =>
        UiControls.Place(rect, anchor, anchor, new Vector2(x, y), new Vector2(width, height));

    public static RectTransform Rect(Component widget) => widget.sceneObject.rectTransform!;

    /// <summary>Gives a button the menus' press swell, with the action fired between the swell and the return.</summary>
    public static void OnPress(Button button, Action action) =>
        button.sceneObject.AddComponent<Trevalo.Utilities.OnClickCanvasButton>().onClick.AddListener(action);

    public static Image Panel(Transform parent, string name, float alpha = 0.94f) =>
        UiControls.CreatePanel(parent, name, UiPalette.panel.WithAlpha(alpha), shadow: true);

    public static Text Label(Transform parent, string name, string text, float size, TextAnchor alignment, Color? color = null, FontStyle style = FontStyle.Normal)
    {
        var label = UiControls.CreateText(parent, name, text, size, alignment, color, style);
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        return label;
    }

    /// <summary>An accent caption in capitals with a thin rule under it, as the toolkit's panels head their sections.</summary>
    public static void Heading(Transform parent, string text, float x, float y, float width)
    {
        var heading = UiControls.CreateText(parent, text + " Heading", text.ToUpperInvariant(), UiPalette.SmallSize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold);
        Put(heading.rectTransform, TopLeft, x, y, width, 24f);
        var rule = UiControls.CreateImage(parent, text + " Rule", null, UiPalette.panelBorder);
        rule.raycastTarget = false;
        Put(rule.rectTransform, TopLeft, x, y - 26f, width, 2f);
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, float size)
    {
        var icon = UiControls.CreateImage(parent, name, sprite, color);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.sizeDelta = new Vector2(size, size);
        return icon;
    }

    /// <summary>A button with only an icon in its middle.</summary>
    public static Button IconButton(Transform parent, string name, Sprite sprite, ButtonStyle style, float size, float iconSize)
    {
        var button = UiControls.CreateButton(parent, name, "", style);
        Rect(button).sizeDelta = new Vector2(size, size);
        var label = button.sceneObject.transform.GetChild(0).sceneObject;
        label.SetActive(false);
        var tint = style is ButtonStyle.Primary or ButtonStyle.Success ? UiPalette.textOnAccent : UiPalette.text;
        var icon = Icon(button.sceneObject.transform, "Icon", sprite, tint, iconSize);
        UiControls.Place(icon.rectTransform, Centre, Centre, Vector2.Zero, new Vector2(iconSize, iconSize));
        return button;
    }

    /// <summary>A labelled button with an icon before its label.</summary>
    public static Button IconTextButton(Transform parent, string name, Sprite sprite, string text, ButtonStyle style, float width, float height)
    {
        var button = UiControls.CreateButton(parent, name, text, style);
        Rect(button).sizeDelta = new Vector2(width, height);
        var tint = style is ButtonStyle.Primary or ButtonStyle.Success ? UiPalette.textOnAccent : UiPalette.text;
        var label = button.sceneObject.transform.GetChild(0).GetComponent<Text>()!;
        label.rectTransform.Stretch(height * 0.8f, 4f, 14f, 4f);
        var icon = Icon(button.sceneObject.transform, "Icon", sprite, tint, height * 0.46f);
        UiControls.Place(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(height * 0.34f, 0f), new Vector2(height * 0.46f, height * 0.46f));
        return button;
    }
}
