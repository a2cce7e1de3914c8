/*
 * Gives each started voice an ascending id and one record object, filed both in a start-ordered
 * list and in a lookup by id. Later stops and volume or pitch changes find the record by id and
 * edit it in place, so a test reading the list sees the latest settings.
 */
using System.Collections.Generic;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Loop;

namespace CrashDerby.Platform.Backends.Headless;

/// <summary>The headless audio output: plays nothing and keeps a record of every voice, for tests.</summary>
public sealed class AudioRecordingBackend : IAudioBackend
{
    private readonly List<AudioPlayRecord> _played = [];
    private readonly Dictionary<int, AudioPlayRecord> _byVoice = [];
    private int _nextVoice;

    /// <summary>Makes a recorder and installs it as the current loop's output.</summary>
    public static AudioRecordingBackend Install()
    {
        var backend = new AudioRecordingBackend();
        AudioOutput.Install(backend);
        return backend;
    }

    /// <summary>Every voice started, in order.</summary>
    public IReadOnlyList<AudioPlayRecord> played => _played;

    public float masterVolume { get; private set; } = 1f;

    public int updates { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Incrementing first makes the first id 1, as 0 means nothing was played.
        var record = new AudioPlayRecord(++_nextVoice, clip, volume, pitch, loop, FrameLoop.Current.Clock.Realtime);
        _played.Add(record);
        _byVoice[record.voice] = record;
        return record.voice;
    }

    public void Stop(int voice)
    {
        // The record stays in the lookup, so later volume or pitch changes still reach a stopped
        // voice.
        if (_byVoice.TryGetValue(voice, out var record)) record.stopped = true;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_byVoice.TryGetValue(voice, out var record)) record.volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_byVoice.TryGetValue(voice, out var record)) record.pitch = pitch;
    }

    public void SetMasterVolume(float volume) => masterVolume = volume;

    public void Update() => updates++;

    /// <summary>
    /// Numbering runs on, so a late call with an id from before the clear matches no new record.
    /// The master volume and update count are kept.
    /// </summary>
    public void Clear()
    {
        _played.Clear();
        _byVoice.Clear();
    }
}
