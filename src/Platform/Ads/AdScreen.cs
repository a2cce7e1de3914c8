using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// The screen the networks show their adverts on: at most one full-screen advert at a time, and
/// banners by instance name. It only holds and times them; the game draws what it finds here and
/// passes on the player's close.
/// </summary>
public static class AdScreen
{
    private sealed class State
    {
        public AdShow? current;
        public readonly List<AdBanner> banners = [];
        public int bannerSerial;
        public readonly AdTimeHold hold = new();
    }

    private static State Current => FrameLoop.Current.Services.Get(() => new State());

    /// <summary>The full-screen advert up now, if any.</summary>
    public static AdShow? current => Current.current;

    public static IReadOnlyList<AdBanner> banners => Current.banners;

    /// <summary>Puts the advert on screen; false (and nothing shown) while another one is up.</summary>
    public static bool TryPresent(AdShow show)
    {
        var state = Current;
        if (state.current is not null)
        {
            Debug.Log("Ads: " + show.network + " advert for \"" + show.placement + "\" not shown; another advert is on screen.");
            return false;
        }
        state.current = show;
        state.hold.Begin();
        AdSimulation.EnsurePump();
        return true;
    }

    /// <summary>Takes every full-screen advert off the screen (a loading screen that is done).</summary>
    public static void DismissAll() => Current.current?.Dismiss();

    /// <summary>Shows a banner under its instance name, in place of one of the same name.</summary>
    public static void ShowBanner(AdBanner banner)
    {
        var state = Current;
        RemoveBanner(banner.instanceName);
        banner.serial = ++state.bannerSerial;
        state.banners.Add(banner);
    }

    /// <summary>Removes the banner of that instance name; false when there was none.</summary>
    public static bool RemoveBanner(string instanceName)
    {
        var list = Current.banners;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].instanceName != instanceName) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    internal static void Advance(float realDelta)
    {
        var state = Current;
        state.current?.Advance(realDelta);
        state.hold.Keep();
    }

    internal static void KeepHold() => Current.hold.Keep();

    internal static void Ended(AdShow show)
    {
        var state = Current;
        if (!ReferenceEquals(state.current, show)) return;
        state.current = null;
        state.hold.End();
    }
}
