using System;

namespace CrashDerby.Platform.Audio;

/// <summary>The ear of the game. Its volume scales every sound; 0 mutes everything, sounds already playing included.</summary>
public static class AudioListener
{
    /// <summary>0..1; values outside are clamped and a non-finite value is ignored.</summary>
    public static float volume
    {
        get => AudioOutputState.Current.ListenerVolume;
        set
        {
            if (!float.IsFinite(value)) return;
            var state = AudioOutputState.Current;
            state.ListenerVolume = Math.Clamp(value, 0f, 1f);
            state.Backend.SetMasterVolume(state.ListenerVolume);
        }
    }
}
