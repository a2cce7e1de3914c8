namespace CrashDerby.Platform.Audio;

/// <summary>The backend when there is no sound device: voices get ids so the engine's bookkeeping runs as usual, and nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextVoice;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        _nextVoice = _nextVoice == int.MaxValue ? 1 : _nextVoice + 1;
        return _nextVoice;
    }

    public void Stop(int voice) { }

    public void SetVolume(int voice, float volume) { }

    public void SetPitch(int voice, float pitch) { }

    public void SetMasterVolume(float volume) { }

    public void Update() { }
}
