/*
 * Builds the strip for one banner as a single tree under the given canvas: a panel placed by the
 * banner's own anchor, margin and size, with edge, picture, two lines of text and tag as its
 * children. AdOverlay calls it once for a banner it holds no strip for, keeps the returned object
 * and destroys it when the banner goes, which takes the children along. Nothing here is refreshed
 * later, so the advert passed in stays for the strip's life.
 */
using CrashDerby.Platform.Ads;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>A banner strip: a slim dark bar with the advert's colour down its edge, a picture, its name over a line about it, and the "AD" tag.</summary>
internal static class AdBannerView
{
    public static SceneObject Build(Transform canvas, AdBanner banner, HouseAdvert advert)
    {
        var anchor = new Vector2(banner.horizontalAnchor, banner.verticalAnchor);
        var strip = UiControls.CreatePanel(canvas, "Banner " + banner.instanceName, UiPalette.backdrop.WithAlpha(0.94f), shadow: true);
        // A width of zero or less means the full reference width.
        float width = banner.width > 0 ? banner.width : MenuStyle.ReferenceWidth;
        // The margin points inward: down from a top anchor (1 or more), up from any lower one.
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
        // Cropped to the panel's own shape so it isn't distorted: a banner 50 high gives 76 by 36,
        // an aspect of about 2.11.
        var picture = AdArt.PictureOf(advert, 76f / (banner.height - 14f));
        if (picture is not null) AdWidgets.Fill(thumb.transform, "Picture", picture, Color.white).rectTransform.Stretch(2f, 2f, 2f, 2f);
        else MenuWidgets.Icon(thumb.transform, "Outline", advert.isArena ? MenuIcons.flag : MenuIcons.car, Color.Lerp(advert.theme, Color.white, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, banner.height - 6f);

        // Leaves 108 on the left for edge and picture (which ends at 18 + 76 = 94) and 70 on the
        // right for the tag (14 + 40, plus a gap of 16).
        float textWidth = width - 108f - 70f;
        var title = AdWidgets.Label(s, "Title", advert.title, UiPalette.BodySize - 2f, TextAnchor.LowerLeft, UiPalette.text, FontStyle.Bold,
            new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(108f, -2f), new Vector2(textWidth, 28f));
        // The largest size is the normal one, so a long title only shrinks, down to 12.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 12;
        title.resizeTextMaxSize = (int)UiPalette.BodySize - 2;
        string line = advert.kind + (advert.isOpen ? "  \u2022  take it out tonight" : "  \u2022  in the garage now");
        // Shares the title's anchor point but hangs below it, while the title stands on it, so the
        // two lines meet there.
        var about = AdWidgets.Label(s, "Line", line, UiPalette.SmallSize, TextAnchor.UpperLeft, UiPalette.textMuted, FontStyle.Normal,
            new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(108f, -2f), new Vector2(textWidth, 24f));
        about.resizeTextForBestFit = true;
        about.resizeTextMinSize = 11;
        about.resizeTextMaxSize = (int)UiPalette.SmallSize;

        var tag = UiControls.CreatePanel(s, "Tag", MenuStyle.coin);
        UiControls.Place(tag.rectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(40f, 24f));
        tag.raycastTarget = false;
        var ad = UiControls.CreateText(tag.transform, "Label", "AD", 14f, TextAnchor.MiddleCenter, UiPalette.textOnAccent, FontStyle.Bold);
        ad.rectTransform.Stretch();
        ad.raycastTarget = false;
        return strip.sceneObject;
    }
}
