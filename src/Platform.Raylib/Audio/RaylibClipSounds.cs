using System;
using System.Collections.Generic;
using CrashDerby.Platform.Audio;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace CrashDerby.Platform.Backends.Raylib;

/// <summary>
/// One clip on the device: its sound and a few aliases of it (they share the samples), so the
/// same clip can sound several times at once. When all are busy the oldest is taken over.
/// </summary>
internal sealed class RaylibClipSounds : IDisposable
{
    public const int MaxVoices = 8;

    private readonly List<Sound> _sounds = new(MaxVoices);
    private readonly List<int> _owners = new(MaxVoices);
    private readonly List<long> _started = new(MaxVoices);
    private long _playCount;

    private RaylibClipSounds(AudioClip clip, short[] pcm, Sound sound)
    {
        Clip = clip;
        Pcm = pcm;
        _sounds.Add(sound);
        _owners.Add(0);
        _started.Add(0);
    }

    public AudioClip Clip { get; }

    /// <summary>The clip as 16-bit samples, also what looping streams are fed from.</summary>
    public short[] Pcm { get; }

    public static unsafe RaylibClipSounds? Load(AudioClip clip)
    {
        var pcm = RaylibPcm.ToInt16(clip);
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = (uint)clip.channels,
                Data = data,
            };
            // The device copies (and converts) the samples, so the managed array may move afterwards.
            sound = RaylibApi.LoadSoundFromWave(wave);
        }
        return (bool)RaylibApi.IsSoundValid(sound) ? new RaylibClipSounds(clip, pcm, sound) : null;
    }

    /// <summary>Starts the clip for <paramref name="voice"/>; returns the voice id it took the slot from (0 if the slot was free).</summary>
    public int Play(int voice, float volume, float pitch, out int slot)
    {
        slot = PickSlot();
        int previousOwner = _owners[slot];
        var sound = _sounds[slot];
        RaylibApi.StopSound(sound);
        RaylibApi.SetSoundVolume(sound, volume);
        RaylibApi.SetSoundPitch(sound, pitch);
        RaylibApi.PlaySound(sound);
        _owners[slot] = voice;
        _started[slot] = ++_playCount;
        return previousOwner;
    }

    public bool Owns(int slot, int voice) => slot < _owners.Count && _owners[slot] == voice;

    public void Stop(int slot)
    {
        RaylibApi.StopSound(_sounds[slot]);
        _owners[slot] = 0;
    }

    public void SetVolume(int slot, float volume) => RaylibApi.SetSoundVolume(_sounds[slot], volume);

    public void SetPitch(int slot, float pitch) => RaylibApi.SetSoundPitch(_sounds[slot], pitch);

    private int PickSlot()
    {
        for (int i = 0; i < _sounds.Count; i++)
            if (!(bool)RaylibApi.IsSoundPlaying(_sounds[i])) return i;
        if (_sounds.Count < MaxVoices)
        {
            var alias = RaylibApi.LoadSoundAlias(_sounds[0]);
            if ((bool)RaylibApi.IsSoundValid(alias))
            {
                _sounds.Add(alias);
                _owners.Add(0);
                _started.Add(0);
                return _sounds.Count - 1;
            }
        }
        int oldest = 0;
        for (int i = 1; i < _started.Count; i++)
            if (_started[i] < _started[oldest]) oldest = i;
        return oldest;
    }

    public void Dispose()
    {
        for (int i = _sounds.Count - 1; i >= 1; i--) RaylibApi.UnloadSoundAlias(_sounds[i]);
        RaylibApi.UnloadSound(_sounds[0]);
        _sounds.Clear();
    }
}
