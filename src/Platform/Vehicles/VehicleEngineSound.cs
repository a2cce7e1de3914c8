using System;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The engine note of a <see cref="PlayerVehicle"/> on the same object: the settings' looping clip,
/// its pitch following the estimated revs (so it rises through each gear and drops at the change)
/// and its volume following how hard the engine pulls.
/// </summary>
public sealed class VehicleEngineSound : Component
{
    /// <summary>Smallest pitch or volume change passed to the sound device; smaller drifts are not worth a call.</summary>
    private const float Resolution = 0.003f;

    private PlayerVehicle? _vehicle;
    private AudioSource? _source;
    private float _pitch;
    private float _pitchVelocity;
    private float _volume;
    private float _volumeVelocity;

    public VehiclePhysicsSettings settings { get; set; } = null!;

    public AudioSource? source => _source;

    /// <summary>The pitch the note is heading for, from the revs.</summary>
    public float targetPitch { get; private set; }

    protected override void Awake()
    {
        settings ??= VehiclePhysicsSettings.shared;
        _vehicle = GetComponent<PlayerVehicle>();
        _source = GetComponent<AudioSource>();
        if (_source is null)
        {
            _source = sceneObject.AddComponent<AudioSource>();
            _source.playOnAwake = false;
        }
        _source.loop = true;
        _source.clip ??= AudioClipLibrary.Find(settings.engineSound.clip);
        if (_source.clip is null) App.Debug.LogError("Engine sound: no clip named \"" + settings.engineSound.clip + "\"; the engine runs silent.");
        var sound = settings.engineSound;
        _pitch = sound.idlePitch;
        _volume = sound.idleVolume;
        _source.pitch = _pitch;
        _source.volume = _volume;
    }

    protected override void OnEnable()
    {
        if (_source is { isPlaying: false }) _source.Play();
    }

    protected override void Update()
    {
        var vehicle = _vehicle;
        var player = _source;
        if (vehicle is null || player is null) return;
        var sound = settings.engineSound;
        var box = settings.gearbox;
        float revs = MathUtil.InverseLerp(box.idleRpm, box.redlineRpm, vehicle.engineRpm);
        targetPitch = MathUtil.Lerp(sound.idlePitch, sound.redlinePitch, revs);
        float targetVolume = MathUtil.Lerp(sound.idleVolume, sound.throttleVolume, MathF.Max(vehicle.engineLoad, revs * 0.5f));
        float dt = Timing.Time.unscaledDeltaTime;
        _pitch = MathUtil.SmoothDamp(_pitch, targetPitch, ref _pitchVelocity, sound.smoothTime, dt);
        _volume = MathUtil.SmoothDamp(_volume, targetVolume, ref _volumeVelocity, sound.smoothTime * 2f, dt);
        if (MathF.Abs(player.pitch - _pitch) > Resolution) player.pitch = _pitch;
        if (MathF.Abs(player.volume - _volume) > Resolution) player.volume = _volume;
    }
}
