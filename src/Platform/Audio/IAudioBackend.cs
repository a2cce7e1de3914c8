namespace CrashDerby.Platform.Audio;

/// <summary>
/// What makes sound: a device (the window build) or a recorder (tests). The engine keeps its own
/// account of which voices are still sounding, so a backend only starts, changes and stops them.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (never 0), or 0 when nothing could be played.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; an id that has already ended or was never handed out is ignored.</summary>
    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>The listener volume, 0..1, applied over every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Called once a frame while anything may be sounding (feeds looping voices).</summary>
    void Update();
}
