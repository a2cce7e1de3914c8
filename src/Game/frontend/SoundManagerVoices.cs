namespace Trevalo;

/// <summary>
/// The carrier of a sound manager's sources: it outlives the manager's scene only until the last
/// sound has finished, then removes itself.
/// </summary>
internal sealed class SoundManagerVoices : Component
{
    internal SoundManager? owner;
    internal AudioSource? click;
    internal AudioSource? events;

    protected override void Update()
    {
        if (!EngineObject.IsMissing(owner)) return;
        if (IsSounding(click) || IsSounding(events)) return;
        Destroy(sceneObject);
    }

    private static bool IsSounding(AudioSource? source) => !EngineObject.IsMissing(source) && source.isPlaying;
}
