using System;
using System.Collections.Generic;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// Sound through raylib's device. One-shots and plain plays use a clip's sound or one of its
/// aliases; looping plays use a stream each. Clips are loaded on the device at first play and
/// kept until <see cref="Dispose"/>. Main thread only.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly struct VoiceRef(RaylibClipSounds? sounds, int slot, RaylibLoopVoice? loop)
    {
        public readonly RaylibClipSounds? Sounds = sounds;
        public readonly int Slot = slot;
        public readonly RaylibLoopVoice? Loop = loop;
    }

    private readonly Dictionary<AudioClip, RaylibClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, VoiceRef> _voices = [];
    private readonly List<RaylibLoopVoice> _loops = [];
    private int _nextVoice;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the default sound device. Without one (no sound card) it logs one line and returns
    /// null, and the game stays on the silent output.
    /// </summary>
    public static RaylibAudioBackend? Start()
    {
        RaylibApi.InitAudioDevice();
        if (!(bool)RaylibApi.IsAudioDeviceReady())
        {
            Debug.Log("No sound device could be opened; the game runs silent.");
            return null;
        }
        return new RaylibAudioBackend();
    }

    /// <summary>Opens the device and makes it the current loop's output; false (and silent) without a device.</summary>
    public static bool StartAndInstall(out RaylibAudioBackend? backend)
    {
        backend = Start();
        if (backend is null) return false;
        AudioOutput.Install(backend);
        return true;
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_disposed) return 0;
        var sounds = SoundsFor(clip);
        if (sounds is null) return 0;
        int voice = NextVoice();
        if (loop)
        {
            var stream = new RaylibLoopVoice(voice, sounds.Pcm, clip.frequency, clip.channels, volume, pitch);
            if (!stream.Valid)
            {
                stream.Dispose();
                return 0;
            }
            _loops.Add(stream);
            _voices[voice] = new VoiceRef(null, 0, stream);
            return voice;
        }
        int displaced = sounds.Play(voice, volume, pitch, out int slot);
        if (displaced != 0) _voices.Remove(displaced);
        _voices[voice] = new VoiceRef(sounds, slot, null);
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var target)) return;
        if (target.Loop is { } stream)
        {
            _loops.Remove(stream);
            stream.Dispose();
        }
        else if (target.Sounds!.Owns(target.Slot, voice)) target.Sounds.Stop(target.Slot);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var target)) return;
        if (target.Loop is { } stream) stream.SetVolume(volume);
        else if (target.Sounds!.Owns(target.Slot, voice)) target.Sounds.SetVolume(target.Slot, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var target)) return;
        if (target.Loop is { } stream) stream.SetPitch(pitch);
        else if (target.Sounds!.Owns(target.Slot, voice)) target.Sounds.SetPitch(target.Slot, pitch);
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) RaylibApi.SetMasterVolume(volume);
    }

    public void Update()
    {
        for (int i = 0; i < _loops.Count; i++) _loops[i].Refill();
    }

    /// <summary>Frees every sound and stream and closes the device.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var stream in _loops) stream.Dispose();
        _loops.Clear();
        foreach (var sounds in _clips.Values) sounds?.Dispose();
        _clips.Clear();
        _voices.Clear();
        RaylibApi.CloseAudioDevice();
    }

    private RaylibClipSounds? SoundsFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        sounds = clip.samples > 0 ? RaylibClipSounds.Load(clip) : null;
        // A clip the device refuses is remembered as such, so it is reported once, not at every play.
        if (sounds is null) Debug.LogError($"The sound device could not load the clip '{clip.name}'.");
        _clips[clip] = sounds;
        return sounds;
    }

    private int NextVoice()
    {
        _nextVoice = _nextVoice == int.MaxValue ? 1 : _nextVoice + 1;
        return _nextVoice;
    }
}
