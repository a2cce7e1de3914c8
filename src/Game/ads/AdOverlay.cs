using CrashDerby.Platform.Ads;
using CrashDerby.Game.Frontend.UI;

namespace CrashDerby.Game.Ads;

/// <summary>
/// Draws what the ad networks put on screen, over everything and across scene changes: the one
/// full-screen advert (a page or a video) as a modal layer that takes every click and the back key
/// while it is up, and the banners on a strip canvas beneath the dialogs. It runs in real time, so
/// an advert keeps its pace while a match is held at the paused time scale; game sound is lowered
/// while a video plays.
/// </summary>
public sealed class AdOverlay : Component
{
    private const int advertSortingOrder = 1000;
    private const int bannerSortingOrder = 40;

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public int promisedCoins;
        public AdOverlay? current;
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    private SceneObject _advertCanvas = null!;
    private Modal _modal = null!;
    private Transform _bannerCanvas = null!;
    private AdShow? _shown;
    private IAdView? _view;
    private readonly List<(AdBanner Banner, SceneObject Strip)> _strips = [];
    private readonly AdSoundDucking _ducking = new();

    /// <summary>The coins the rewarded video asked for next pays, for its overlay to promise; 0 promises nothing.</summary>
    public static void PromiseReward(int coins) => Cache.promisedCoins = Math.Max(coins, 0);

    /// <summary>The overlay of this run, made when there is none.</summary>
    public static AdOverlay Ensure()
    {
        var existing = current;
        if (!EngineObject.IsMissing(existing)) return existing;
        var holder = new SceneObject("Ad Overlay");
        holder.KeepAcrossScenes();
        return holder.AddComponent<AdOverlay>();
    }

    internal static AdOverlay? current
    {
        get => Cache.current;
        private set => Cache.current = value;
    }

    /// <summary>The view of the advert on screen (tests and the back key).</summary>
    internal IAdView? view => _view;

    protected override void Awake()
    {
        current = this;
        var canvas = MenuWidgets.Canvas("Advert Canvas", advertSortingOrder);
        _advertCanvas = canvas.sceneObject;
        _advertCanvas.KeepAcrossScenes();
        _modal = _advertCanvas.AddComponent<Modal>();
        _modal.shade = new Color(0.01f, 0.015f, 0.03f, 0.92f);
        _advertCanvas.SetActive(false);

        var strips = MenuWidgets.Canvas("Banner Canvas", bannerSortingOrder);
        strips.sceneObject.KeepAcrossScenes();
        _bannerCanvas = strips.transform;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
        Destroy(_advertCanvas);
        Destroy(_bannerCanvas.sceneObject);
    }

    protected override void Update()
    {
        var show = AdScreen.current;
        if (!ReferenceEquals(show, _shown)) Switch(show);
        if (show is not null && _view is not null)
        {
            // A dialog that opens under a running advert (a scene's welcome, a result) waits beneath it.
            if (!ReferenceEquals(InputFocus.top, _modal)) InputFocus.Push(_modal);
            // The game beneath hears no keys while an advert is up; the advert's own way out reads past that.
            if (InputFocus.HasFocus(_modal) && (Input.UseKeyDownThroughHold(KeyCode.Escape) || Input.UseKeyDownThroughHold(KeyCode.JoystickButton1))) RequestClose();
            if (!ReferenceEquals(AdScreen.current, show)) Switch(AdScreen.current);
            else _view.Refresh(show);
        }
        _ducking.Apply(AdScreen.current is { format: AdFormat.Video });
        RefreshBanners();
    }

    /// <summary>The close button's and the back key's way out: what the view makes of it (a skip, a close, a question).</summary>
    internal void RequestClose()
    {
        var show = _shown;
        if (show is null || _view is null) return;
        _view.RequestClose(show);
        if (show.hasEnded) Switch(AdScreen.current);
    }

    private void Switch(AdShow? show)
    {
        // The span to the next unasked advert runs from the moment this one left the screen.
        if (_shown is { rewarded: false } leaving && !ReferenceEquals(leaving, show)) AdPacing.RestartSpan();
        if (_view is not null)
        {
            Destroy(_view.root);
            _view = null;
        }
        _shown = show;
        if (show is null || show.hasEnded)
        {
            _shown = null;
            _advertCanvas.SetActive(false);
            return;
        }
        var advert = HouseAdverts.Next();
        var canvas = _advertCanvas.transform;
        if (show.format == AdFormat.Video)
        {
            int coins = show.rewarded ? Cache.promisedCoins : 0;
            AdVideoView? video = null;
            video = new AdVideoView(canvas, show, advert, coins, RequestClose, () => video!.KeepWatching(show), () => show.Close());
            _view = video;
        }
        else
        {
            _view = new AdPageView(canvas, show, advert, RequestClose);
        }
        if (show.rewarded) Cache.promisedCoins = 0;
        _advertCanvas.SetActive(true);
        InputFocus.Push(_modal);
        _view.Refresh(show);
    }

    private void RefreshBanners()
    {
        var banners = AdScreen.banners;
        for (int i = _strips.Count - 1; i >= 0; i--)
        {
            var (banner, strip) = _strips[i];
            if (Contains(banners, banner)) continue;
            Destroy(strip);
            _strips.RemoveAt(i);
        }
        if (_strips.Count == banners.Count) return;
        for (int i = 0; i < banners.Count; i++)
        {
            if (Holds(banners[i])) continue;
            _strips.Add((banners[i], AdBannerView.Build(_bannerCanvas, banners[i], HouseAdverts.Next())));
        }
    }

    private static bool Contains(IReadOnlyList<AdBanner> banners, AdBanner banner)
    {
        for (int i = 0; i < banners.Count; i++)
            if (ReferenceEquals(banners[i], banner)) return true;
        return false;
    }

    private bool Holds(AdBanner banner)
    {
        for (int i = 0; i < _strips.Count; i++)
            if (ReferenceEquals(_strips[i].Banner, banner)) return true;
        return false;
    }
}
