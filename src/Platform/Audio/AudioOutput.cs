namespace CrashDerby.Platform.Audio;

/// <summary>
/// Where the current loop's sound goes. A new loop is silent; the window host installs the device
/// backend once the device is open, tests install a recorder.
/// </summary>
public static class AudioOutput
{
    public static IAudioBackend backend => AudioOutputState.Current.Backend;

    /// <summary>Makes <paramref name="audioBackend"/> the output of the current loop and gives it the listener volume.</summary>
    public static void Install(IAudioBackend audioBackend)
    {
        var state = AudioOutputState.Current;
        state.Backend = audioBackend;
        audioBackend.SetMasterVolume(state.ListenerVolume);
    }
}
