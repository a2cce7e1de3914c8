using CrashDerby.Platform.Ads;

namespace CrashDerby.Game.Ads;

/// <summary>Takes any full-screen advert off the screen when its scene goes, so the loading advert never runs into the match.</summary>
public sealed class AdsCloseWithScene : Component
{
    protected override void OnDestroy() => AdScreen.DismissAll();
}
