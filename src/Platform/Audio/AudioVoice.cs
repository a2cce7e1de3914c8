namespace CrashDerby.Platform.Audio;

/// <summary>
/// The engine's account of one voice: how much of its clip has played, so "is it still sounding"
/// needs no question to the device. A pitch change rebases the account at the moment of change.
/// </summary>
internal struct AudioVoice
{
    public int Id;
    public bool Loop;
    public float VolumeScale;
    private double _clipSeconds;
    private double _playedAtRebase;
    private double _rebaseTime;
    private float _pitch;

    public static AudioVoice Start(int id, AudioClip clip, float pitch, bool loop, float volumeScale, double now) => new()
    {
        Id = id,
        Loop = loop,
        VolumeScale = volumeScale,
        _clipSeconds = (double)clip.samples / clip.frequency,
        _rebaseTime = now,
        _pitch = pitch,
    };

    public readonly bool IsSounding(double now) =>
        Id != 0 && (Loop || _playedAtRebase + (now - _rebaseTime) * _pitch < _clipSeconds);

    public void ChangePitch(float pitch, double now)
    {
        _playedAtRebase += (now - _rebaseTime) * _pitch;
        _rebaseTime = now;
        _pitch = pitch;
    }
}
