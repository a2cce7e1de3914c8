using Trevalo;

namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// What every front-end scene makes sure of before its screens go up: an advert handler that
/// lives across scenes, the player's master volume on the listener, the stored display mode, and
/// the watch that logs each scene as it comes on screen.
/// </summary>
public static class FrontendSession
{
    public static void Prepare()
    {
        AdsHandler.Ensure();
        GameVolume.Unmute();
        PlayerSettings.ApplyDisplayOnce();
        SceneWatch.Ensure();
    }
}
