namespace CrashDerby.Game.Scenes.GamePlay.Hud;

/// <summary>The objective banner of the survival modes: a panel under the clock and its hurry warning, clear of the health panel and the buttons.</summary>
public static partial class MatchHudBuilder
{
    public const float BannerWidth = 580f;

    /// <summary>Its top edge: below the top row and the hurry warning that hangs under the clock.</summary>
    public const float BannerTop = HudLayout.Margin + HudLayout.PillHeight + 56f;

    private static void BuildObjectiveBanner(MatchHud hud, Transform root)
    {
        const float textLeft = 64f, captionTop = 12f, bodyTop = 36f, bottomMargin = 14f;
        var panel = HudLayout.Panel(root, "Objective Banner", HudLayout.TopCentre, new Vector2(0f, -BannerTop), new Vector2(BannerWidth, 90f));
        var t = panel.transform;

        var strip = UiControls.CreateImage(t, "Strip", null, UiPalette.secondary);
        strip.raycastTarget = false;
        UiControls.Place(strip.rectTransform, HudLayout.TopCentre, HudLayout.TopCentre, Vector2.Zero, new Vector2(BannerWidth - 2f * UiPalette.CornerRadius, 4f));
        HudLayout.Icon(t, "Icon", HudIcons.flag, UiPalette.secondary, 16f, 16f, 34f);
        HudLayout.Label(t, "Caption", "OBJECTIVE", UiPalette.SmallSize, UiPalette.secondary, FontStyle.Bold, TextAnchor.UpperLeft, textLeft, captionTop, 200f, 22f);
        var body = HudLayout.Label(t, "Objective", "", UiPalette.BodySize, UiPalette.text, FontStyle.Normal, TextAnchor.UpperLeft,
            textLeft, bodyTop, BannerWidth - textLeft - 22f, 30f);
        body.lineSpacing = 1.1f;

        var banner = panel.sceneObject.AddComponent<ObjectiveBanner>();
        banner.group = panel.sceneObject.AddComponent<CanvasGroup>();
        banner.group.blocksRaycasts = false;
        banner.body = body;
        banner.chrome = bodyTop + bottomMargin;
        hud.objectiveBanner = banner;
        panel.sceneObject.SetActive(false);
    }
}
