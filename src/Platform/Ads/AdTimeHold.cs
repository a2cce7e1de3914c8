using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Ads;

/// <summary>
/// Stops the game while a full-screen advert is up, as a phone stops an app that an advert covers:
/// scaled time stands still (no physics step, no clock, no delayed call runs under it) and the game
/// hears no keys. Whatever time scale the game sets meanwhile (a scene that starts under the
/// advert, a held match end) is what comes back when the advert goes.
/// </summary>
internal sealed class AdTimeHold
{
    private bool _holding;
    private float _restore = 1f;

    public void Begin()
    {
        if (!_holding)
        {
            _restore = Time.timeScale;
            _holding = true;
        }
        Time.timeScale = 0f;
        Input.Input.State.KeysHeld = true;
    }

    /// <summary>Once a frame while held: a scale set since is taken as the one to restore.</summary>
    public void Keep()
    {
        if (!_holding || Time.timeScale == 0f) return;
        _restore = Time.timeScale;
        Time.timeScale = 0f;
    }

    public void End()
    {
        if (!_holding) return;
        _holding = false;
        Time.timeScale = _restore;
        Input.Input.State.KeysHeld = false;
    }
}
