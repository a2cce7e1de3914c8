namespace Trevalo;

/// <summary>
/// Plays the interface sounds of its scene: the click of every button and the short success and
/// failure stings. The clips come from the game settings; one manager per scene, reached through
/// <see cref="Instance"/>.
/// </summary>
/// <remarks>
/// Its two sources sit on a carrier object kept across scenes, so the click of a button that
/// leaves the scene is heard to its end instead of being cut off when the scene goes; the carrier
/// retires itself once the manager is gone and its sounds have finished.
/// </remarks>
public class SoundManager : Component
{
    public static SoundManager? Instance;

    private AudioSource? buttonClickAudioSource;
    private AudioSource? eventAudioSource;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        var carrier = new SceneObject("Interface Sounds");
        carrier.KeepAcrossScenes();
        var voices = carrier.AddComponent<SoundManagerVoices>();
        voices.owner = this;

        buttonClickAudioSource = carrier.AddComponent<AudioSource>();
        buttonClickAudioSource.loop = false;
        buttonClickAudioSource.playOnAwake = false;
        buttonClickAudioSource.clip = GameSettings.getButtonClickSound();

        eventAudioSource = carrier.AddComponent<AudioSource>();
        eventAudioSource.loop = false;
        eventAudioSource.playOnAwake = false;

        voices.click = buttonClickAudioSource;
        voices.events = eventAudioSource;
    }

    /// <summary>Plays the click, cutting a click still sounding. Ignored before the scene has started.</summary>
    public void playButtonClickSound()
    {
        var source = buttonClickAudioSource;
        if (EngineObject.IsMissing(source)) return;
        if (source.isPlaying) source.Stop();
        source.clip = GameSettings.getButtonClickSound();
        source.Play();
    }

    /// <summary>Plays <paramref name="clip"/> once over anything still sounding. Ignored before the scene has started.</summary>
    public void PlayClip(AudioClip? clip)
    {
        var source = eventAudioSource;
        if (EngineObject.IsMissing(source)) return;
        source.PlayOneShot(clip);
    }
}
