using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Scenes.GamePlay.Hud;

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
    /// A dialog in the menus' style: a full-screen modal object (the one to switch on and off) with
    /// a centred panel that slides in from the top when the player has slide-ins on, a strip of
    /// its tone along the top, and its icon and title centred under the strip. Returns the panel;
    /// its content starts <see cref="DialogHeaderHeight"/> units from its top.
    /// </summary>
    public static RectTransform Dialog(Transform canvas, string name, string title, Sprite icon, Color tone, Vector2 size, out SceneObject screen)
    {
        screen = SceneObject.CreateUi(name, canvas);
        screen.rectTransform!.Stretch();
        screen.AddComponent<Modal>().shade = MenuStyle.shade;

        var panel = UiControls.CreatePanel(screen.transform, "Panel", UiPalette.panel, shadow: true);
        UiControls.Place(panel.rectTransform, Centre, Centre, Vector2.Zero, size);
        panel.sceneObject.AddComponent<UiAnimationHandler>().animationStyle = AnimationStyle.FromTop;

        var strip = UiControls.CreateImage(panel.transform, "Strip", null, tone);
        strip.raycastTarget = false;
        UiControls.Place(strip.rectTransform, TopCentre, TopCentre, Vector2.Zero, new Vector2(size.X - 2f * UiPalette.CornerRadius, 5f));

        const float iconSize = 40f, gap = 12f;
        var titleText = UiControls.CreateText(panel.transform, "Title", title, UiPalette.HeadingSize + 2f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold);
        float titleWidth = titleText.PreferredSize().Width;
        float left = (size.X - (iconSize + gap + titleWidth)) * 0.5f;
        Icon(panel.transform, "Title Icon", icon, tone, left, 26f, iconSize);
        Put(titleText.rectTransform, left + iconSize + gap, 20f, titleWidth + 8f, 52f);

        var rule = UiControls.CreateImage(panel.transform, "Rule", null, UiPalette.panelBorder);
        rule.raycastTarget = false;
        Put(rule.rectTransform, UiPalette.Padding + 8f, DialogHeaderHeight - 14f, size.X - 2f * (UiPalette.Padding + 8f), 2f);
        return panel.rectTransform;
    }

    public const float DialogHeaderHeight = 96f;

    /// <summary>A dialog's button, placed by its top-left corner inside the panel.</summary>
    public static Button DialogButton(RectTransform panel, string name, string label, ButtonStyle style, float x, float y, float width)
    {
        var button = UiControls.CreateButton(panel, name, label, style);
        Put(button.sceneObject.rectTransform!, x, y, width, UiPalette.ButtonHeight);
        return button;
    }
}
