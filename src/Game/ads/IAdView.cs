using CrashDerby.Platform.Ads;

namespace CrashDerby.Game.Ads;

/// <summary>What the overlay draws for one full-screen advert: built when it appears, brought up to date every frame.</summary>
internal interface IAdView
{
    SceneObject root { get; }

    void Refresh(AdShow show);

    /// <summary>The player's close, from the button or the back key.</summary>
    void RequestClose(AdShow show);
}
