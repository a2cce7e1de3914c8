using CrashDerby.Game.Frontend;

namespace CrashDerby.Game.Ads;

/// <summary>
/// Lowers the game's sound while a video plays and gives it back afterwards: the volume it had,
/// or, when the video outlived its scene, the player's master volume that every scene starts with.
/// </summary>
internal sealed class AdSoundDucking
{
    private const float ducked = 0.2f;

    private bool _active;
    private float _before;
    private Scene? _scene;

    public void Apply(bool videoPlaying)
    {
        if (videoPlaying)
        {
            if (!_active)
            {
                _active = true;
                _before = AudioListener.volume;
                _scene = SceneManager.GetActiveScene();
            }
            // A scene that comes up meanwhile sets the volume again; the video keeps it low.
            float low = _before * ducked;
            if (AudioListener.volume > low) AudioListener.volume = low;
            return;
        }
        if (!_active) return;
        _active = false;
        if (ReferenceEquals(_scene, SceneManager.GetActiveScene())) AudioListener.volume = _before;
        else GameVolume.Unmute();
        _scene = null;
    }
}
