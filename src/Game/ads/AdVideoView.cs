/*
 * Plays a video advert made of interface pieces. The constructor builds the whole film, the end
 * card and, when coins are promised, the give-up question; Refresh then poses them all from the
 * show's elapsed time, so it must be called for each step of the film. Closing goes through
 * RequestClose, which ignores the request, opens the question and pauses the show, or closes the
 * show. KeepWatching undoes the question and the pause together. The question's own active flag is
 * the state that isAsking, Refresh and RequestClose share.
 */
using CrashDerby.Platform.Ads;
using Trevalo.Utilities;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>
/// A video advert: a short film for one of the game's vehicles or arenas in a 16:9 frame, in
/// three beats (the name, its selling points, where to find it), with the time left and a
/// progress bar beneath. A skippable video offers a skip button after a few seconds; any other
/// can be closed with the cross, which on a rewarded one first asks whether to give up the
/// coins, holding the film meanwhile. The end card says what was earned, if anything.
/// </summary>
internal sealed class AdVideoView : IAdView
{
    private const float FrameWidth = 1152f;
    private const float FrameHeight = 648f;
    /// <summary>
    /// Leaves 32 units free at each side of the frame: 1152 - 64 = 1088.
    /// </summary>
    private const float BarWidth = FrameWidth - 64f;
    /// <summary>
    /// Seconds a beat takes to fade in or out, and a selling point to slide in.
    /// </summary>
    private const float Fade = 0.35f;

    /// <summary>
    /// Heights of the streaks as fractions of the film, paired by index with StreakSpeeds. The
    /// number of streaks comes from this array, so StreakSpeeds needs at least as many entries.
    /// </summary>
    private static readonly float[] StreakRows = [0.18f, 0.3f, 0.41f, 0.57f, 0.69f, 0.84f];
    private static readonly float[] StreakSpeeds = [1.7f, 2.6f, 1.2f, 2.1f, 3f, 1.5f];

    private readonly bool _skippable;
    /// <summary>
    /// What Refresh moves: the backdrop itself when _pushIn is set, otherwise the drawn shape that
    /// drives in.
    /// </summary>
    private readonly RectTransform _hero;
    private readonly RectTransform[] _streaks;
    private readonly CanvasGroup[] _beats;
    private readonly CanvasGroup[] _points;
    private readonly RectTransform[] _pointRows;
    private readonly bool _pushIn;
    private readonly CanvasGroup _endCard;
    private readonly RectTransform _fill;
    private readonly Text _timeLeft;
    private readonly SceneObject _close;
    private readonly SceneObject _countdown;
    private readonly Text _seconds;
    /// <summary>
    /// Null unless coins are promised, and that null is what lets RequestClose close an unfinished
    /// video without asking.
    /// </summary>
    private readonly SceneObject? _confirm;
    private string _shownTime = "";
    private string _shownSeconds = "";

    /// <summary>
    /// The three actions are only handed to buttons and not kept, so the methods below act on the
    /// show they are passed instead.
    /// </summary>
    public AdVideoView(Transform canvas, AdShow show, HouseAdvert advert, int promisedCoins, Action close, Action keepWatching, Action giveUp)
    {
        // Depends on the placement alone, while the coin pieces depend on paying further down. A
        // rewarded placement with no coins therefore gets the cross but no question.
        _skippable = show.placement != VideoAdNetwork.RewardedPlacement;
        var frameImage = UiControls.CreateImage(canvas, "Advert Video", null, Color.black);
        UiControls.Place(frameImage.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(FrameWidth, FrameHeight));
        root = frameImage.sceneObject;
        var f = frameImage.transform;

        var film = SceneObject.CreateUi("Film", f);
        film.rectTransform!.Stretch();
        // Clips the streaks and the hero, which both travel beyond the frame's edges. The badge,
        // progress bar and buttons hang on the frame instead, outside this mask.
        film.AddComponent<RectMask>();
        var picture = AdArt.PictureOf(advert, FrameWidth / FrameHeight);
        var backdrop = AdWidgets.Fill(film.transform, "Backdrop", picture ?? AdArt.Poster(advert.theme), Color.white);

        _streaks = new RectTransform[StreakRows.Length];
        for (int i = 0; i < _streaks.Length; i++)
        {
            // The remainders vary the look without a table: opacity cycles through 0.10, 0.14 and
            // 0.18, width through 220 to 400, and thickness alternates between 4 and 7.
            var streak = UiControls.CreateImage(film.transform, "Streak " + i, UiSprites.roundedRect, Color.white.WithAlpha(0.1f + 0.04f * (i % 3)));
            UiControls.Place(streak.rectTransform, new Vector2(0f, StreakRows[i]), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f + 60f * (i % 4), 4f + (i % 2) * 3f));
            streak.raycastTarget = false;
            _streaks[i] = streak.rectTransform;
        }
        if (picture is not null)
        {
            // A slow push in over the picture.
            _hero = backdrop.rectTransform;
            _pushIn = true;
        }
        else
        {
            var hero = SceneObject.CreateUi("Hero", film.transform);
            // The position here is only a start; Refresh sets it anew from the elapsed time.
            UiControls.Place(hero.rectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 460f));
            var shape = advert.isArena ? MenuIcons.flag : MenuIcons.car;
            MenuWidgets.Icon(hero.transform, "Shadow", shape, UiPalette.backdrop.WithAlpha(0.55f), new Vector2(0.5f, 0.5f), new Vector2(12f, -18f), 460f);
            MenuWidgets.Icon(hero.transform, "Body", shape, Color.Lerp(advert.theme, Color.white, 0.15f), new Vector2(0.5f, 0.5f), Vector2.Zero, 460f);
            _hero = hero.rectTransform!;
        }
        // Built after the hero and before the beats, so it darkens the picture but not the words.
        var shade = AdWidgets.Fill(film.transform, "Lower Shade", Sprite.Create(MenuGradients.Vertical(0.9f, 0f)), UiPalette.backdrop);
        shade.rectTransform.anchorMax = new Vector2(1f, 0.5f);

        // Refresh fades these by index, so the order is the order of the film.
        _beats = [Beat(film.transform, "Name"), Beat(film.transform, "Points"), Beat(film.transform, "Garage")];
        var name = _beats[0].transform;
        AdWidgets.Label(name, "Tag", advert.isArena ? "NOW OPEN" : "MEET THE", UiPalette.BodySize, TextAnchor.MiddleLeft, UiPalette.accent, FontStyle.Bold,
            Vector2.Zero, Vector2.Zero, new Vector2(56f, 196f), new Vector2(700f, 30f));
        AdWidgets.ShrinkToFit(AdWidgets.Label(name, "Title", advert.title.ToUpperInvariant(), 80f, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold,
            Vector2.Zero, Vector2.Zero, new Vector2(50f, 92f), new Vector2(1040f, 120f)), 40);
        AdWidgets.Label(name, "Kind", advert.kind, UiPalette.HeadingSize, TextAnchor.MiddleLeft, UiPalette.textMuted, FontStyle.Normal,
            Vector2.Zero, Vector2.Zero, new Vector2(56f, 62f), new Vector2(900f, 40f));

        _points = new CanvasGroup[advert.points.Length];
        _pointRows = new RectTransform[advert.points.Length];
        for (int i = 0; i < advert.points.Length; i++)
        {
            var row = SceneObject.CreateUi("Point " + i, _beats[1].transform);
            // Placed where the row comes to rest; Refresh moves it back to the left and slides it
            // in.
            UiControls.Place(row.rectTransform!, Vector2.Zero, Vector2.Zero, PointPlace(i, 1f), new Vector2(900f, 52f));
            _pointRows[i] = row.rectTransform!;
            MenuWidgets.Icon(row.transform, "Mark", MenuIcons.check, UiPalette.success, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 40f);
            // An arena's line is a sentence: it comes down a size rather than lose its last words.
            AdWidgets.ShrinkToFit(AdWidgets.Label(row.transform, "Text", advert.points[i], UiPalette.HeadingSize, TextAnchor.MiddleLeft, UiPalette.text, FontStyle.Bold,
                new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(58f, 0f), new Vector2(840f, 48f)), 18);
            _points[i] = row.AddComponent<CanvasGroup>();
            _points[i].blocksRaycasts = false;
        }

        var garage = _beats[2].transform;
        AdWidgets.Label(garage, "Game", "CRASH <color=#FF8A1F>DERBY</color>", 76f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold,
            new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 90f));
        string line = advert.isOpen ? advert.title + " is waiting in your garage." : advert.title + " is in the garage now.";
        AdWidgets.Label(garage, "Line", line, UiPalette.HeadingSize, TextAnchor.MiddleCenter, UiPalette.textMuted, FontStyle.Normal,
            new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(1000f, 40f));
        if (!advert.isOpen) AdWidgets.CoinChip(garage, "Price", AdWidgets.Coins(advert.price), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 44f), 200f);

        var track = UiControls.CreateImage(f, "Progress Track", null, Color.white.WithAlpha(0.22f));
        UiControls.Place(track.rectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(BarWidth, 6f));
        track.raycastTarget = false;
        var fill = UiControls.CreateImage(track.transform, "Progress", null, UiPalette.accent);
        // Anchor and pivot sit at the track's left end, so widening the bar in Refresh makes it
        // grow to the right only.
        UiControls.Place(fill.rectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, 6f));
        fill.raycastTarget = false;
        _fill = fill.rectTransform;
        _timeLeft = AdWidgets.Label(f, "Time Left", "", UiPalette.SmallSize, TextAnchor.MiddleRight, UiPalette.text, FontStyle.Bold,
            new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-32f, 26f), new Vector2(120f, 26f));

        AdWidgets.Badge(f, show.network, new Vector2(0f, 1f), new Vector2(16f, -16f));
        // Decides the chip, the end card's wording and the question together, so coins are
        // mentioned only when some are due. A rewarded show with 0 coins is treated as unpaid.
        bool paying = show.rewarded && promisedCoins > 0;
        if (paying)
            AdWidgets.CoinChip(f, "Reward Chip", "+" + AdWidgets.Coins(promisedCoins) + " coins at the end", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(16f, -54f), 340f);

        (_close, _countdown, _seconds) = _skippable
            ? AdWidgets.CloseButton(f, "SKIP AD  \u2192", 150f, new Vector2(1f, 1f), new Vector2(-16f, -16f), close)
            : AdWidgets.CloseButton(f, "\u2715", 48f, new Vector2(1f, 1f), new Vector2(-16f, -16f), close);
        _close.SetActive(false);

        // The card lies over the close button, which must still work after the end; Beat turns off
        // raycast blocking, so clicks pass through to it.
        _endCard = Beat(f, "End Card");
        AdWidgets.Fill(_endCard.transform, "Dim", null, UiPalette.backdrop.WithAlpha(0.82f));
        if (paying)
        {
            MenuWidgets.Icon(_endCard.transform, "Coin", MenuIcons.coin, Color.white, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), 120f);
            AdWidgets.Label(_endCard.transform, "Earned", "+" + AdWidgets.Coins(promisedCoins) + " COINS", 64f, TextAnchor.MiddleCenter, MenuStyle.coin, FontStyle.Bold,
                new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -36f), new Vector2(900f, 80f));
            AdWidgets.Label(_endCard.transform, "Thanks", "Thanks for watching: they are on your balance.", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.textMuted,
                FontStyle.Normal, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -96f), new Vector2(900f, 36f));
        }
        else
        {
            AdWidgets.Label(_endCard.transform, "Thanks", "THANKS FOR WATCHING", 56f, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold,
                new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(900f, 70f));
            AdWidgets.Label(_endCard.transform, "Back", "Back to the game in a moment.", UiPalette.BodySize, TextAnchor.MiddleCenter, UiPalette.textMuted, FontStyle.Normal,
                new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(900f, 36f));
        }

        // Built last so that the question lies over everything else in the frame.
        if (paying) _confirm = BuildConfirm(f, promisedCoins, keepWatching, giveUp);
    }

    public SceneObject root { get; }

    /// <summary>Whether the give-up question is on screen.</summary>
    public bool isAsking => _confirm is not null && _confirm.activeSelf;

    public void Refresh(AdShow show)
    {
        // Every pose below is worked out from this time and nothing is added up between calls, so
        // the film stands still whenever the elapsed time does.
        float t = show.elapsed, length = show.length;
        float drive = Math.Clamp(t / 1.4f, 0f, 1f);
        // Eases out: fast at first, then settling. At 0.7 seconds drive is 0.5 before this line
        // and 1 - 0.125 = 0.875 after it.
        drive = 1f - (1f - drive) * (1f - drive) * (1f - drive);
        if (_pushIn)
        {
            // Grows evenly from 1 to 1.06 over the film, so it is 1.03 halfway.
            float push = 1f + 0.06f * Math.Clamp(t / length, 0f, 1f);
            _hero.localScale = new Vector3(push, push, 1f);
        }
        else
        {
            float bob = MathF.Sin(t * 9f) * 3f;
            // Starts at -900, where the 460-wide shape is wholly left of the frame's edge at -576.
            // The drive brings it to 180 in 1.4 seconds, after which only the drift of 18 units a
            // second and the small bob remain.
            _hero.anchoredPosition = new Vector2(-900f + 1080f * drive + 18f * t, -40f + bob);
        }
        for (int i = 0; i < _streaks.Length; i++)
        {
            // The remainder runs from 0 to 1 and is turned round, so streaks go right to left,
            // from 1402 to -250. Even the widest, at 400, is outside the 1152-wide film at both
            // ends, which hides the jump back. The 0.37 per index spreads their starting points.
            float x = 1 - ((t * StreakSpeeds[i] * 0.35f + i * 0.37f) % 1f);
            _streaks[i].anchoredPosition = new Vector2(x * (FrameWidth + 500f) - 250f, 0f);
        }

        // Ends of the first and second beats. A 30-second film changes at 12.6 and 22.8 seconds.
        // Window is 0 at both of its limits, so one beat has faded out fully before the next
        // begins to show.
        float a = length * 0.42f, b = length * 0.76f;
        _beats[0].alpha = Window(t, 0.5f, a);
        _beats[1].alpha = Window(t, a, b);
        _beats[2].alpha = Window(t, b, length);
        for (int i = 0; i < _points.Length; i++)
        {
            // Each point slides in from the left a beat after the one above it.
            float appear = Math.Clamp((t - a - 0.3f * i) / Fade, 0f, 1f);
            // The third point, i = 2, starts 0.6 seconds into the beat and has settled at 0.95.
            // Points don't fade out themselves; their beat's alpha takes them away.
            _points[i].alpha = appear;
            _pointRows[i].anchoredPosition = PointPlace(i, appear);
        }
        // The fade is measured from the film's end, so elapsed has to run on past length, by 0.25
        // seconds, for the card to show fully.
        _endCard.alpha = show.isComplete ? Math.Clamp((t - length) / 0.25f, 0f, 1f) : 0f;

        _fill.sizeDelta = new Vector2(BarWidth * show.progress, 6f);
        // Rounded up and held between 0 and 30 by the table, so it stays at "0" once the film is
        // over.
        string left = AdWidgets.SecondsText(length - t);
        if (!ReferenceEquals(left, _shownTime))
        {
            _shownTime = left;
            // Pads to two digits: "7" becomes "0:07". Completion is looked at only when the number
            // changes, so the label clears on the step to "0" only if isComplete is already true
            // then.
            _timeLeft.text = show.isComplete ? "" : "0:" + (left.Length == 1 ? "0" + left : left);
        }

        // The question also takes the close button away, leaving its own two buttons as the
        // choice.
        bool closable = show.canClose && !isAsking;
        if (_close.activeSelf != closable) _close.SetActive(closable);
        // Not simply the opposite of closable: while the question is up, or after the end, neither
        // the button nor the ring need be shown.
        bool counting = !show.canClose && !show.isComplete;
        if (_countdown.activeSelf != counting) _countdown.SetActive(counting);
        if (!counting) return;
        string seconds = AdWidgets.SecondsText(show.secondsUntilClosable);
        if (!ReferenceEquals(seconds, _shownSeconds)) _seconds.text = _shownSeconds = seconds;
    }

    /// <summary>A skip, a close after the end, or on a rewarded video the question first.</summary>
    public void RequestClose(AdShow show)
    {
        // The back key on the question answers it the gentle way.
        if (isAsking)
        {
            KeepWatching(show);
            return;
        }
        // A request can come from elsewhere than the button, so hiding the button is not enough to
        // hold back an early close.
        if (!show.canClose) return;
        // Once the film is complete there is nothing left to give up, so it closes without asking.
        if (_confirm is not null && !show.isComplete)
        {
            show.paused = true;
            _confirm.SetActive(true);
            return;
        }
        show.Close();
    }

    /// <summary>
    /// RequestClose sets the pause and shows the question, and this is the one place here that
    /// reverses both. The action behind the keep-watching button has to lead here, or the film
    /// stays held.
    /// </summary>
    public void KeepWatching(AdShow show)
    {
        _confirm?.SetActive(false);
        show.paused = false;
    }

    /// <summary>
    /// Rows are 62 apart going up from their lower edges: 196, 134, 72 and 10, so a fifth would
    /// fall below the frame. While appear goes from 0 to 1, x goes from 16 to 56.
    /// </summary>
    private static Vector2 PointPlace(int row, float appear) => new(56f - 40f * (1f - appear), 196f - row * 62f);

    /// <summary>
    /// Makes a transparent layer over its whole parent. It stays unseen until Refresh raises its
    /// alpha, and it never takes the pointer from what lies beneath.
    /// </summary>
    private static CanvasGroup Beat(Transform parent, string name)
    {
        var beat = SceneObject.CreateUi(name, parent);
        beat.rectTransform!.Stretch();
        var group = beat.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        group.blocksRaycasts = false;
        return group;
    }

    // 0 outside [from, to], 1 inside, with a short fade at each end.
    private static float Window(float t, float from, float to) =>
        Math.Clamp(MathF.Min((t - from) / Fade, (to - t) / Fade), 0f, 1f);

    private static SceneObject BuildConfirm(Transform frame, int coins, Action keepWatching, Action giveUp)
    {
        // Unlike the other images here, this one's raycastTarget is left as created, since the
        // question is meant to be answered.
        var shade = UiControls.CreateImage(frame, "Give Up Question", null, UiPalette.backdrop.WithAlpha(0.7f));
        shade.rectTransform.Stretch();
        var panel = MenuWidgets.Panel(shade.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 240f), UiPalette.panel);
        AdWidgets.Label(panel.transform, "Heading", "CLOSE THE VIDEO?", UiPalette.HeadingSize, TextAnchor.MiddleCenter, UiPalette.text, FontStyle.Bold,
            new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(500f, 40f));
        AdWidgets.Label(panel.transform, "Message", "Watch it to the end to get your " + AdWidgets.Coins(coins) + " coins.", UiPalette.BodySize, TextAnchor.MiddleCenter,
            UiPalette.textMuted, FontStyle.Normal, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(500f, 60f));
        var size = new Vector2(220f, UiPalette.ButtonHeight);
        var keep = MenuWidgets.Button(panel.transform, "Keep Watching", "KEEP WATCHING", ButtonStyle.Primary, keepWatching, size);
        UiControls.Place(keep.sceneObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(120f, 28f), size);
        // Only runs the given action; the question and the pause are left as they are.
        var quit = MenuWidgets.Button(panel.transform, "Give Up", "CLOSE", ButtonStyle.Secondary, giveUp, size);
        UiControls.Place(quit.sceneObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(-120f, 28f), size);
        // The outer shade is hidden and returned, not the panel: isAsking reads its active flag,
        // so it has to start inactive.
        shade.sceneObject.SetActive(false);
        return shade.sceneObject;
    }
}
