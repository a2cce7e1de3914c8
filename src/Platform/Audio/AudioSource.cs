using System;
using System.Collections.Generic;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Audio;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> (re)starts the source's own clip;
/// <see cref="PlayOneShot"/> adds a sound that overlaps whatever is already sounding.
/// <see cref="isPlaying"/> and <see cref="Stop"/> cover both kinds. Sounds run on real time, so the
/// time scale does not slow them; switching the source off or destroying it silences it.
/// </summary>
public sealed class AudioSource : Component
{
    private const float MinPitch = 0.01f;
    private const float MaxPitch = 3f;

    private readonly List<AudioVoice> _oneShots = new(4);
    private AudioVoice _main;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read when playing starts.</summary>
    public bool loop { get; set; }

    /// <summary>Play the clip as soon as the source is switched on (at creation, or when its object wakes).</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>0..1, applied to sounds already playing too.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) return;
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback rate (and so pitch), 0.01..3; a faster rate also ends a sound sooner.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!float.IsFinite(value)) return;
            _pitch = Math.Clamp(value, MinPitch, MaxPitch);
            ApplyPitch();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the source's clip or any of its one-shots is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            double now = AudioOutputState.Now;
            if (_main.IsSounding(now)) return true;
            PruneOneShots(now);
            return _oneShots.Count > 0;
        }
    }

    /// <summary>Plays <see cref="clip"/> from its start, cutting the source's previous clip (one-shots go on).</summary>
    public void Play()
    {
        var toPlay = clip;
        if (toPlay is null || !isActiveAndEnabled) return;
        var backend = AudioOutputState.Current.Backend;
        if (_main.Id != 0) backend.Stop(_main.Id);
        _main = StartVoice(backend, toPlay, 1f, loop);
    }

    /// <summary>Plays <paramref name="oneShotClip"/> once over anything already sounding on this source.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip is null || !isActiveAndEnabled || !float.IsFinite(volumeScale)) return;
        PruneOneShots(AudioOutputState.Now);
        var voice = StartVoice(AudioOutputState.Current.Backend, oneShotClip, Math.Max(0f, volumeScale), looping: false);
        if (voice.Id != 0) _oneShots.Add(voice);
    }

    /// <summary>Silences the source's clip and every one-shot it is playing.</summary>
    public void Stop()
    {
        var backend = AudioOutputState.Current.Backend;
        if (_main.Id != 0) backend.Stop(_main.Id);
        _main = default;
        for (int i = 0; i < _oneShots.Count; i++) backend.Stop(_oneShots[i].Id);
        _oneShots.Clear();
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void Update()
    {
        if (_main.Id != 0 || _oneShots.Count > 0) AudioOutputState.Current.UpdateOncePerFrame();
    }

    protected override void OnDisable() => Stop();

    private AudioVoice StartVoice(IAudioBackend backend, AudioClip source, float volumeScale, bool looping)
    {
        if (source.samples == 0) return default;
        int id = backend.Play(source, EffectiveVolume(volumeScale), _pitch, looping);
        return id == 0 ? default : AudioVoice.Start(id, source, _pitch, looping, volumeScale, AudioOutputState.Now);
    }

    private float EffectiveVolume(float volumeScale) => _mute ? 0f : _volume * volumeScale;

    private void PruneOneShots(double now)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_oneShots[i].IsSounding(now)) _oneShots.RemoveAt(i);
    }

    private void ApplyVolume()
    {
        var backend = AudioOutputState.Current.Backend;
        if (_main.Id != 0) backend.SetVolume(_main.Id, EffectiveVolume(1f));
        for (int i = 0; i < _oneShots.Count; i++) backend.SetVolume(_oneShots[i].Id, EffectiveVolume(_oneShots[i].VolumeScale));
    }

    private void ApplyPitch()
    {
        var backend = AudioOutputState.Current.Backend;
        double now = AudioOutputState.Now;
        if (_main.Id != 0)
        {
            _main.ChangePitch(_pitch, now);
            backend.SetPitch(_main.Id, _pitch);
        }
        for (int i = 0; i < _oneShots.Count; i++)
        {
            var voice = _oneShots[i];
            voice.ChangePitch(_pitch, now);
            _oneShots[i] = voice;
            backend.SetPitch(voice.Id, _pitch);
        }
    }
}
