using CrashDerby.Platform.Audio;

namespace CrashDerby.Platform.Backends.Headless;

/// <summary>One voice a recording backend was asked to start, with the settings it had at its latest change.</summary>
public sealed class AudioPlayRecord
{
    internal AudioPlayRecord(int voice, AudioClip clip, float volume, float pitch, bool loop, double realtime)
    {
        this.voice = voice;
        this.clip = clip;
        this.volume = volume;
        this.pitch = pitch;
        this.loop = loop;
        this.realtime = realtime;
    }

    public int voice { get; }
    public AudioClip clip { get; }
    public float volume { get; internal set; }
    public float pitch { get; internal set; }
    public bool loop { get; }

    /// <summary>Real seconds since the loop began when the voice started.</summary>
    public double realtime { get; }

    public bool stopped { get; internal set; }

    public override string ToString() => $"{clip.name} (voice {voice}, volume {volume}, pitch {pitch}{(loop ? ", loop" : "")}{(stopped ? ", stopped" : "")})";
}
