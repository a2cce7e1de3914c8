using System.Globalization;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>The pieces every advert on screen shares: the "AD" tag, the close button with its countdown, and the coin chip.</summary>
internal static class AdWidgets
{
    private static readonly string[] Seconds = Enumerable.Range(0, 31).Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>A whole number of seconds as text, from a small table (no text is made per frame).</summary>
    public static string SecondsText(float seconds) => Seconds[Math.Clamp((int)MathF.Ceiling(seconds), 0, Seconds.Length - 1)];

    /// <summary>A small dark pill reading "AD" and the network's name, placed by its top-left corner.</summary>
    public static void Badge(Transform parent, string network, Vector2 anchor, Vector2 position)
    {
        var pill = UiControls.CreatePanel(parent, "Ad Badge", UiPalette.backdrop.WithAlpha(0.78f));
        UiControls.Place(pill.rectTransform, anchor, new Vector2(0f, 1f), position, new Vector2(170f, 30f));
        pill.raycastTarget = false;
        var tag = UiControls.CreatePanel(pill.transform, "Tag", MenuStyle.coin);
        UiControls.Place(tag.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(36f, 22f));
        tag.raycastTarget = false;
        var ad = UiControls.CreateText(tag.transform, "Label", "AD", 14f, TextAnchor.MiddleCenter, UiPalette.textOnAccent, FontStyle.Bold);
        ad.rectTransform.Stretch();
        ad.raycastTarget = false;
        var name = UiControls.CreateText(pill.transform, "Network", network, 14f, TextAnchor.MiddleLeft, UiPalette.textMuted);
        name.rectTransform.Stretch(48f, 0f, 8f, 0f);
        name.raycastTarget = false;
    }

    /// <summary>
    /// A round close button at a corner, with the seconds until it appears shown in a ring in its
    /// place. Returns the button's object and the countdown's object with its number.
    /// </summary>
    public static (SceneObject Button, SceneObject Countdown, Text Number) CloseButton(Transform parent, string label, float width, Vector2 anchor, Vector2 position, Action close)
    {
        var button = MenuWidgets.Button(parent, "Close", label, ButtonStyle.Secondary, close, new Vector2(width, 48f));
        UiControls.Place(button.sceneObject.rectTransform!, anchor, new Vector2(1f, 1f), position, new Vector2(width, 48f));
        MenuWidgets.LabelOf(button).resizeTextMaxSize = 22;

        var ring = UiControls.CreateImage(parent, "Close Countdown", UiSprites.ring, UiPalette.textMuted.WithAlpha(0.8f));
        UiControls.Place(ring.rectTransform, anchor, new Vector2(1f, 1f), position - new Vector2((width - 44f) * 0.5f, 2f), new Vector2(44f, 44f));
        ring.raycastTarget = false;
        var number = UiControls.CreateText(ring.transform, "Seconds", "", 18f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold);
        number.rectTransform.Stretch();
        number.raycastTarget = false;
        return (button.sceneObject, ring.sceneObject, number);
    }

    /// <summary>A coin and an amount on a dark pill, placed by its top-left corner.</summary>
    public static Text CoinChip(Transform parent, string name, string text, Vector2 anchor, Vector2 pivot, Vector2 position, float width)
    {
        var pill = UiControls.CreatePanel(parent, name, UiPalette.backdrop.WithAlpha(0.85f));
        UiControls.Place(pill.rectTransform, anchor, pivot, position, new Vector2(width, 44f));
        pill.raycastTarget = false;
        MenuWidgets.Icon(pill.transform, "Coin", MenuIcons.coin, Color.white, new Vector2(0f, 0.5f), new Vector2(24f, 0f), 32f);
        var label = UiControls.CreateText(pill.transform, "Amount", text, UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, MenuStyle.coin, FontStyle.Bold);
        label.rectTransform.Stretch(48f, 0f, 12f, 0f);
        label.raycastTarget = false;
        return label;
    }

    /// <summary>Coins written the way the menus write them.</summary>
    public static string Coins(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>A stretched image that only shows, never takes the pointer.</summary>
    public static Image Fill(Transform parent, string name, Sprite? sprite, Color color)
    {
        var image = UiControls.CreateImage(parent, name, sprite, color);
        image.rectTransform.Stretch();
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Text that only shows, placed by anchor and pivot.</summary>
    /// <summary>Lets a label come down in size, to <paramref name="smallest"/>, rather than lose its last words.</summary>
    public static Text ShrinkToFit(Text label, int smallest)
    {
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = smallest;
        label.resizeTextMaxSize = (int)label.fontSize;
        return label;
    }

    public static Text Label(Transform parent, string name, string text, float size, TextAnchor alignment, Color color, FontStyle style, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 box)
    {
        var label = UiControls.CreateText(parent, name, text, size, alignment, color, style);
        UiControls.Place(label.rectTransform, anchor, pivot, position, box);
        label.raycastTarget = false;
        return label;
    }
}
