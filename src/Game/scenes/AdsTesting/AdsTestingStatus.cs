/*
 * Polls four ad sources on each Update, packs five yes/no answers into one number and rewrites the
 * labels only when that number differs from the last one drawn.
 */
using CrashDerby.Platform.Ads;
using Trevalo;

namespace CrashDerby.Game.Scenes.AdsTesting;

/// <summary>The ad test screen's live column: whether each network has an advert ready now.</summary>
internal sealed class AdsTestingStatus : Component
{
    public Text video = null!;
    public Text chartboost = null!;
    public Text adColony = null!;
    public Text adMob = null!;

    /// <summary>
    /// The packed state runs from 0 to 31, so -1 matches none and the first Update writes the
    /// labels even when nothing is ready.
    /// </summary>
    private int shown = -1;

    protected override void Update()
    {
        bool v = VideoAdsCustom.isAdAvailable();
        bool c = ChartboostSdk.HasInterstitial(ChartboostLocation.Default);
        bool s = ChartboostSdk.HasInterstitial(ChartboostLocation.Startup);
        // A null Ad fails the pattern too, so it reads as nothing held.
        bool a = AdColonyAds.HasPreloadedInter() && AdColonyAds.Ad is { Expired: false, Used: false };
        bool m = AdMobPlugin.Instance().isInterstitialReady();
        // One bit per answer: video plus a held AdColony advert gives 1 + 8 = 9.
        int state = (v ? 1 : 0) | (c ? 2 : 0) | (s ? 4 : 0) | (a ? 8 : 0) | (m ? 16 : 0);
        if (state == shown) return;
        shown = state;
        Show(video, v, "Video ready", "No video yet");
        chartboost.text = (c ? "<color=#3FBF6B>Default cached</color>" : "<color=#9AA6BA>Default not cached</color>") + "   " +
            (s ? "<color=#3FBF6B>Startup cached</color>" : "<color=#9AA6BA>Startup not cached</color>");
        Show(adColony, a, "Interstitial held", "Nothing held: a press asks for one");
        Show(adMob, m, "Interstitial loaded", "Not loaded: a press loads one");
    }

    private static void Show(Text text, bool ready, string yes, string no)
    {
        text.text = ready ? yes : no;
        text.color = ready ? UiPalette.success : UiPalette.textMuted;
    }
}
