/// <summary>
/// The HUD's shared shapes, in the toolkit's look: translucent slate panels with a soft shadow,
/// bold light figures with muted captions, icon buttons, and the full-screen modal shade that
/// holds a dialog. Sizes are canvas units of a 1280×720 screen, which the canvas scales.
/// </summary>
internal static class HudLayout
{
    public static readonly Color PanelColor = UiPalette.panel.WithAlpha(0.86f);
    public const float Margin = 20f;
    public const float PillHeight = 60f;

    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var panel = UiControls.CreatePanel(parent, name, PanelColor, shadow: true);
        panel.raycastTarget = false;
        UiControls.Place(panel.rectTransform, anchor, anchor, position, size);
        return panel;
    }

    /// <summary>Places a rectangle by its top-left corner, measured from the parent's top-left.</summary>
    public static RectTransform Put(RectTransform rect, float x, float y, float width, float height) =>
        UiControls.Place(rect, TopLeft, TopLeft, new Vector2(x, -y), new Vector2(width, height));

    public static Image Icon(Transform parent, string name, Sprite sprite, Color color, float x, float y, float size)
    {
        var icon = UiControls.CreateImage(parent, name, sprite, color);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        Put(icon.rectTransform, x, y, size, size);
        return icon;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, FontStyle style, TextAnchor alignment,
        float x, float y, float width, float height)
    {
        var label = UiControls.CreateText(parent, name, text, size, alignment, color, style);
        Put(label.rectTransform, x, y, width, height);
        return label;
    }

    /// <summary>A square button with an icon in the HUD's panel colour, lit in the accent colour when pressed.</summary>
    public static Button IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var face = UiControls.CreatePanel(parent, name, PanelColor, shadow: true);
        UiControls.Place(face.rectTransform, anchor, anchor, position, new Vector2(size, size));
        var button = face.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        var image = UiControls.CreateImage(face.transform, "Icon", icon, UiPalette.text);
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.rectTransform.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        return button;
    }

    /// <summary>
    /// A dialog: a full-screen modal object (the one to switch on and off) with a centred panel,
    /// its coloured header band with an icon and a title. Returns the panel, whose top
    /// <paramref name="headerHeight"/> units the header takes.
    /// </summary>
    public static RectTransform Dialog(Transform canvas, string name, string title, Sprite icon, Color tone, Vector2 size,
        out SceneObject screen, float headerHeight = 84f)
    {
        screen = SceneObject.CreateUi(name, canvas);
        screen.rectTransform!.Stretch();
        screen.AddComponent<Modal>().shade = new Color(0.02f, 0.03f, 0.06f, 0.62f);

        var panel = UiControls.CreatePanel(screen.transform, "Panel", UiPalette.panel.WithAlpha(0.97f), shadow: true);
        UiControls.Place(panel.rectTransform, Centre, Centre, Vector2.Zero, size);

        var band = UiControls.CreatePanel(panel.transform, "Header", tone);
        band.raycastTarget = false;
        Put(band.rectTransform, 0f, 0f, size.X, headerHeight);
        // Square off the band's lower corners where it meets the body.
        var seam = UiControls.CreateImage(panel.transform, "Header Seam", null, tone);
        seam.raycastTarget = false;
        Put(seam.rectTransform, 0f, headerHeight - UiPalette.CornerRadius, size.X, UiPalette.CornerRadius);

        float iconSize = headerHeight * 0.56f;
        var titleText = UiControls.CreateText(panel.transform, "Title", title, UiPalette.HeadingSize + 4f, TextAnchor.MiddleLeft,
            UiPalette.textOnAccent, FontStyle.Bold);
        var titleWidth = titleText.PreferredSize().Width;
        float rowWidth = iconSize + 14f + titleWidth;
        float left = (size.X - rowWidth) * 0.5f;
        Icon(panel.transform, "Title Icon", icon, UiPalette.textOnAccent, left, (headerHeight - iconSize) * 0.5f, iconSize);
        Put(titleText.rectTransform, left + iconSize + 14f, 0f, titleWidth + 8f, headerHeight);
        return panel.rectTransform;
    }

    /// <summary>A dialog's button, placed by its top-left corner inside the panel.</summary>
    public static Button DialogButton(RectTransform panel, string name, string label, ButtonStyle style, float x, float y, float width)
    {
        var button = UiControls.CreateButton(panel, name, label, style);
        Put(button.sceneObject.rectTransform!, x, y, width, UiPalette.ButtonHeight);
        return button;
    }
}
