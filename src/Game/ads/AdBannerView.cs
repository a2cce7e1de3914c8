using CrashDerby.Platform.Ads;

/// <summary>A banner strip: a slim dark bar with the advert's colour down its edge, a picture, one line about it and the "AD" tag.</summary>
internal static class AdBannerView
{
    public static SceneObject Build(Transform canvas, AdBanner banner, HouseAdvert advert)
    {
        var anchor = new Vector2(banner.horizontalAnchor, banner.verticalAnchor);
        var strip = UiControls.CreatePanel(canvas, "Banner " + banner.instanceName, UiPalette.backdrop.WithAlpha(0.94f), shadow: true);
        float width = banner.width > 0 ? banner.width : MenuStyle.ReferenceWidth;
        var strapTop = new Vector2(0f, banner.verticalAnchor >= 1f ? -banner.marginY : banner.marginY);
        UiControls.Place(strip.rectTransform, anchor, anchor, strapTop, new Vector2(width, banner.height));
        strip.raycastTarget = false;
        var s = strip.transform;

        var edge = UiControls.CreateImage(s, "Edge", null, advert.theme);
        UiControls.Place(edge.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(5f, banner.height - 16f));
        edge.raycastTarget = false;
        var thumb = UiControls.CreatePanel(s, "Picture", Color.Lerp(UiPalette.backdrop, advert.theme, 0.35f));
        UiControls.Place(thumb.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(76f, banner.height - 14f));
        thumb.raycastTarget = false;
        MenuWidgets.Icon(thumb.transform, "Outline", advert.isArena ? MenuIcons.flag : MenuIcons.car, Color.Lerp(advert.theme, Color.white, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, banner.height - 6f);

        string line = "<b>" + advert.title + "</b>  <color=#9AA6BA>" + advert.kind + ". " +
            (advert.isOpen ? "Take it out tonight.</color>" : "In the garage now.</color>");
        var text = AdWidgets.Label(s, "Line", line, UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Normal,
            new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(width - 108f - 70f, banner.height - 8f));
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 12;
        text.resizeTextMaxSize = (int)UiPalette.BodySize - 2;

        var tag = UiControls.CreatePanel(s, "Tag", MenuStyle.coin);
        UiControls.Place(tag.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(40f, 24f));
        tag.raycastTarget = false;
        var ad = UiControls.CreateText(tag.transform, "Label", "AD", 14f, TextAnchor.MiddleCenter, UiPalette.textOnAccent, FontStyle.Bold);
        ad.rectTransform.Stretch();
        ad.raycastTarget = false;
        return strip.sceneObject;
    }
}
