/*
 * Builds a full-window advert page once, in the constructor, and afterwards changes only its close
 * button and countdown. Refresh reads the AdShow it is given and swaps the countdown for the
 * button once the show may be closed, so it has to be called repeatedly while the page is up. The
 * close action given to the constructor goes to the button, while RequestClose is a second way out
 * that calls the show directly. BuildPoster uses no instance state and fills whatever frame it is
 * given.
 */
using CrashDerby.Platform.Ads;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>
/// An interstitial: a full-window page selling one of the game's vehicles or arenas. The poster
/// fills the top of a card with the name over it; the selling points and the price sit below;
/// the close button comes up in the card's corner once the network allows it.
/// </summary>
internal sealed class AdPageView : IAdView
{
    private const float CardWidth = 960f;
    private const float CardHeight = 600f;
    private const float PosterHeight = 356f;

    private readonly SceneObject _close;
    private readonly SceneObject _countdown;
    private readonly Text _seconds;
    /// <summary>
    /// The string last written to the countdown, kept so that Refresh can skip writing the same one
    /// again.
    /// </summary>
    private string _shownSeconds = "";

    public AdPageView(Transform canvas, AdShow show, HouseAdvert advert, Action close)
    {
        var card = MenuWidgets.Panel(canvas, "Advert Page", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight), UiPalette.panel);
        root = card.sceneObject;
        var c = card.transform;

        var posterFrame = SceneObject.CreateUi("Poster", c);
        UiControls.Place(posterFrame.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(CardWidth - 16f, PosterHeight));
        // The aspect has to follow the frame's size set just above: 944 by 356, about 2.65.
        BuildPoster(posterFrame.transform, advert, (CardWidth - 16f) / PosterHeight);

        AdWidgets.Badge(posterFrame.transform, show.network, new Vector2(0f, 1f), new Vector2(14f, -14f));

        // The name over the poster's lower edge, on a soft shade so it reads over any picture.
        var shade = AdWidgets.Fill(posterFrame.transform, "Name Shade", Sprite.Create(MenuGradients.Vertical(0.85f, 0f)), UiPalette.backdrop);
        // Pulls the top of the stretched shade down to 55% of the poster, about 196 of its 356
        // units, so the upper part of the picture stays unshaded.
        shade.rectTransform.anchorMax = new Vector2(1f, 0.55f);
        AdWidgets.Label(posterFrame.transform, "Tag", advert.isOpen ? "IN YOUR GARAGE" : "NEW IN THE GARAGE", UiPalette.SmallSize, TextAnchor.MiddleLeft,
            UiPalette.accent, FontStyle.Bold, Vector2.Zero, Vector2.Zero, new Vector2(32f, 112f), new Vector2(600f, 26f));
        AdWidgets.Label(posterFrame.transform, "Title", advert.title.ToUpperInvariant(), 58f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold,
            Vector2.Zero, Vector2.Zero, new Vector2(28f, 34f), new Vector2(880f, 80f));
        AdWidgets.Label(posterFrame.transform, "Kind", advert.kind, UiPalette.BodySize, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Normal,
            Vector2.Zero, Vector2.Zero, new Vector2(32f, 8f), new Vector2(600f, 30f));

        // Columns start at 40, 340 and 640, and each text ends 290 units after its column starts,
        // so the third ends at 930 on the 960-wide card. A fourth point would start its text at
        // 974, off the card.
        for (int i = 0; i < advert.points.Length; i++)
        {
            float x = 40f + i * 300f;
            MenuWidgets.Icon(c, "Point Mark " + i, MenuIcons.check, UiPalette.success, new Vector2(0f, 0f), new Vector2(x + 12f, 178f), 26f);
            var point = AdWidgets.Label(c, "Point " + i, advert.points[i], UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Normal,
                Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(x + 34f, 178f), new Vector2(256f, 52f));
            point.resizeTextForBestFit = true;
            point.resizeTextMinSize = 14;
            point.resizeTextMaxSize = (int)UiPalette.BodySize - 2;
        }

        var rule = UiControls.CreateImage(c, "Rule", null, UiPalette.panelBorder);
        UiControls.Place(rule.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 126f), new Vector2(CardWidth - 64f, 2f));
        rule.raycastTarget = false;

        // Both variants stay left of the call panel, which starts at 960 - 40 - 320 = 600: the
        // owned line runs from 40 to exactly 600, and the price note ends at 504.
        if (advert.isOpen)
        {
            AdWidgets.Label(c, "Owned", "Yours already: take it out in your next match.", UiPalette.BodySize, TextAnchor.MiddleLeft, UiPalette.textMuted,
                FontStyle.Normal, Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(40f, 64f), new Vector2(560f, 44f));
        }
        else
        {
            AdWidgets.CoinChip(c, "Price", AdWidgets.Coins(advert.price), Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(40f, 64f), 190f);
            AdWidgets.Label(c, "Price Note", "coins to unlock", UiPalette.BodySize - 2f, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Normal,
                Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(244f, 64f), new Vector2(260f, 40f));
        }
        var call = UiControls.CreatePanel(c, "Call", UiPalette.accent);
        UiControls.Place(call.rectTransform, new Vector2(1f, 0f), new Vector2(1f, 0.5f), new Vector2(-40f, 64f), new Vector2(320f, 56f));
        // The panel looks like a button but has no action, so it leaves the pointer alone.
        call.raycastTarget = false;
        var callText = UiControls.CreateText(call.transform, "Label", advert.isOpen ? "DRIVE IT TODAY" : "FIND IT IN THE GARAGE", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.textOnAccent, FontStyle.Bold);
        callText.rectTransform.Stretch(12f, 0f, 12f, 0f);
        callText.raycastTarget = false;

        (_close, _countdown, _seconds) = AdWidgets.CloseButton(c, "\u2715", 48f, new Vector2(1f, 1f), new Vector2(-16f, -16f), close);
        // Hidden until a Refresh finds the show closable; the countdown ring holds its place.
        _close.SetActive(false);
    }

    public SceneObject root { get; }

    public void Refresh(AdShow show)
    {
        bool closable = show.canClose;
        if (_close.activeSelf != closable) _close.SetActive(closable);
        // Equal flags mean the countdown is in the wrong state, as it must be the opposite of
        // closable. Both tests avoid setting a state that already holds.
        if (_countdown.activeSelf == closable) _countdown.SetActive(!closable);
        if (closable) return;
        // SecondsText rounds up, so 2.1 seconds left reads "3". It hands out the same string
        // object for the same number, which is why comparing references is enough to spot a
        // change.
        string seconds = AdWidgets.SecondsText(show.secondsUntilClosable);
        if (!ReferenceEquals(seconds, _shownSeconds)) _seconds.text = _shownSeconds = seconds;
    }

    /// <summary>
    /// Closes without a question, unlike the video view, which may ask first.
    /// </summary>
    public void RequestClose(AdShow show) => show.Close();

    /// <summary>The garage's picture of the vehicle or arena when it has been taken; otherwise the poster with its outline, lit from behind.</summary>
    internal static void BuildPoster(Transform frame, HouseAdvert advert, float aspect)
    {
        var picture = AdArt.PictureOf(advert, aspect);
        AdWidgets.Fill(frame, "Backdrop", picture ?? AdArt.Poster(advert.theme), Color.white);
        // A real picture already shows the vehicle or arena, so the glow and outline would only
        // cover it.
        if (picture is not null) return;
        var glow = UiControls.CreateImage(frame, "Glow", UiSprites.disc, Color.Lerp(advert.theme, Color.white, 0.5f).WithAlpha(0.22f));
        UiControls.Place(glow.rectTransform, new Vector2(0.7f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 260f));
        glow.raycastTarget = false;
        var shape = advert.isArena ? MenuIcons.flag : MenuIcons.car;
        // The same shape as the outline, built before it and shifted 10 right and 14 down, which
        // makes it a drop shadow. Both need the same anchor and size.
        MenuWidgets.Icon(frame, "Outline Shadow", shape, UiPalette.backdrop.WithAlpha(0.55f), new Vector2(0.7f, 0.5f), new Vector2(10f, -14f), 330f);
        MenuWidgets.Icon(frame, "Outline", shape, Color.Lerp(advert.theme, Color.white, 0.15f), new Vector2(0.7f, 0.5f), Vector2.Zero, 330f);
    }
}
