using CrashDerby.Platform.Ads;
using CrashDerby.Game.Ads;

namespace Trevalo;

/// <summary>
/// The one place screens ask for adverts: a request per moment of the scene flow, each trying its
/// networks in a fixed order and showing at most one advert. A network is asked only while its
/// adapter is registered and alive; with none, nothing is shown and the caller carries on. Every
/// request but the rewarded video is paced (<see cref="AdPacing"/>): a new player sees none before
/// the end of the first match, and then at most one every three minutes of play.
/// </summary>
public class AdsHandler : Component
{
    private const string startupLocation = "Startup";

    public static AdsHandler? Instance;

    /// <summary>Fired once each time a rewarded video finishes; made by the first rewarded request.</summary>
    public static EventList? rewardedVideoCompletionEvent;

    /// <summary>The video-ad network the schedule asks: registered by the first video adapter that starts (a test may put its own first).</summary>
    public static IVideoAdNetwork? videoNetwork;

    /// <summary>An interstitial network to ask in place of the scene's Chartboost adapter (tests); null asks <see cref="ChartboostAds.Instance"/>.</summary>
    public static IInterstitialAdNetwork? interstitialNetwork;

    protected override void Awake()
    {
        if (Instance is not null && Instance.IsAlive && !ReferenceEquals(Instance, this))
        {
            Debug.LogError("Already Instance defined");
            return;
        }
        Instance = this;
        // Test builds get test adverts: ready at once, and never held back.
        AdSimulation.testMode = GameSettings.getIsTestBuild();
    }

    /// <summary>Makes a handler that lives across scenes when no live one exists, so every scene's requests reach one.</summary>
    public static AdsHandler Ensure()
    {
        if (Instance is not null && Instance.IsAlive) return Instance;
        var holder = new SceneObject("Ads Handler");
        holder.KeepAcrossScenes();
        var handler = holder.AddComponent<AdsHandler>();
        AdOverlay.Ensure();
        return handler;
    }

    /// <summary>Whether a rewarded video would play if asked for now.</summary>
    public static bool isRewardedVideoReady => Video() is { } video && video.isAdAvailable();

    public void showStartupAd()
    {
        Unasked(static () => Interstitials()?.showChartboostInterstitial(startupLocation));
        Debug.Log("Show Start up AD");
    }

    public void showLoadingAd() => Unasked(static () => Interstitials()?.showChartboostInterstitial());

    public void showGameCompleteAd() => ShowMatchEndAd();

    public void showGameFailAd() => ShowMatchEndAd();

    public void showGamePauseAd() => Unasked(static () =>
    {
        var interstitials = Interstitials();
        if (interstitials is not null && interstitials.hasChartboostInterstitial()) interstitials.showChartboostInterstitial();
    });

    public void showBackToHomeAd() => Unasked(static () =>
    {
        var video = Video();
        if (video is not null && video.isAdAvailable()) video.showVideoAd(true);
    });

    public void showRewardedVideoAd() => Video()?.showVideoRewardedAd();

    /// <summary>
    /// An advert the player did not ask for: asked of the networks only while the pacing allows one
    /// and none is up already; one that comes on screen starts the next span.
    /// </summary>
    private static void Unasked(Action show)
    {
        if (AdScreen.current is not null || !AdPacing.mayShow) return;
        show();
        if (AdScreen.current is not null) AdPacing.RestartSpan();
    }

    private static void ShowMatchEndAd()
    {
        AdPacing.NoteMatchEnded();
        Unasked(static () =>
        {
            var video = Video();
            if (video is not null && video.isAdAvailable())
            {
                video.showVideoAd(false);
                return;
            }
            var interstitials = Interstitials();
            if (interstitials is not null && interstitials.hasChartboostInterstitial()) interstitials.showChartboostInterstitial();
        });
    }

    private static IVideoAdNetwork? Video() => Live(videoNetwork);

    private static IInterstitialAdNetwork? Interstitials() => Live(interstitialNetwork) ?? Live<IInterstitialAdNetwork>(ChartboostAds.Instance);

    // An adapter whose scene is gone counts as absent.
    private static T? Live<T>(T? network) where T : class => network is EngineObject e && !e.IsAlive ? null : network;
}
