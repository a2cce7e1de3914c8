namespace CrashDerby.Platform.Vehicles;

/// <summary>The engine note: a looping clip whose pitch follows the revs and whose volume follows the throttle.</summary>
public sealed class VehicleEngineSoundSettings
{
    /// <summary>Name of the looping clip in the clip library.</summary>
    public string clip = "EngineHum";

    public float idlePitch = 0.8f;

    public float redlinePitch = 2.3f;

    public float idleVolume = 0.35f;

    public float throttleVolume = 0.8f;

    /// <summary>Seconds the pitch and volume take to settle on a new value, so gear changes glide.</summary>
    public float smoothTime = 0.08f;

    internal void Validate(Storage.SettingsCheck check, VehicleEngineSoundSettings fresh)
    {
        check.NotBlank(ref clip, fresh.clip, "engineSound.clip");
        check.InRange(ref idlePitch, 0.05f, 3f, fresh.idlePitch, "engineSound.idlePitch");
        check.InRange(ref redlinePitch, 0.05f, 3f, fresh.redlinePitch, "engineSound.redlinePitch");
        check.InRange(ref idleVolume, 0f, 1f, fresh.idleVolume, "engineSound.idleVolume");
        check.InRange(ref throttleVolume, 0f, 1f, fresh.throttleVolume, "engineSound.throttleVolume");
        check.InRange(ref smoothTime, 0f, 5f, fresh.smoothTime, "engineSound.smoothTime");
    }
}
