using System.Runtime.InteropServices;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Backends.Raylib;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Tests.Sound;

/// <summary>
/// The device backend against a real (if soundless) ALSA device: a home folder whose .asoundrc makes
/// the default device a null sink, so sounds play into nothing on machines without a sound card.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly string _home = Path.Combine(Path.GetTempPath(), "crashderby-audio-" + Guid.NewGuid().ToString("N"));
    private readonly string? _previousHome = Environment.GetEnvironmentVariable("HOME");

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeEnvironment(string name, string value, int overwrite);

    public RaylibAudioDeviceTests()
    {
        Directory.CreateDirectory(_home);
        File.WriteAllText(Path.Combine(_home, ".asoundrc"), "pcm.!default { type null }\n");
        // ALSA reads HOME from the native environment, which Environment.SetEnvironmentVariable does not change.
        SetNativeEnvironment("HOME", _home, 1);
    }

    public void Dispose()
    {
        if (_previousHome is not null) SetNativeEnvironment("HOME", _previousHome, 1);
        Directory.Delete(_home, recursive: true);
        _run.Dispose();
    }

    private static AudioClip Tone(string name, float seconds, int channels = 1)
    {
        var mono = new ClipSynthesizer(seconds).Tone(Waveform.Sine, 440f, 0.5f, Envelope.Flat).ToClip(name);
        if (channels == 1) return mono;
        var stereo = mono.Samples.SelectMany(s => new[] { s, -s }).ToArray();
        return new AudioClip(name, stereo, 2, mono.frequency);
    }

    [Fact]
    public void TheDevicePlaysOverlappingOneShotsLoopsAndStopsThroughSources()
    {
        Assert.True(OperatingSystem.IsLinux(), "the null ALSA device is a Linux arrangement");
        using var device = RaylibAudioBackend.Start();
        Assert.NotNull(device);
        AudioOutput.Install(device);

        var click = Tone("Click", 0.2f);
        var voices = Enumerable.Range(0, RaylibClipSounds.MaxVoices + 3).Select(_ => device.Play(click, 1f, 1f, loop: false)).ToList();
        Assert.DoesNotContain(0, voices);
        Assert.Equal(voices.Count, voices.Distinct().Count()); // more than the pool holds: the oldest are taken over
        device.Stop(voices[0]); // taken over already: ignored
        device.Stop(12345);

        var speaker = new SceneObject("Engine").AddComponent<AudioSource>();
        speaker.playOnAwake = false;
        speaker.clip = Tone("Hum", 0.5f, channels: 2);
        speaker.loop = true;
        speaker.Play();
        speaker.PlayOneShot(Tone("Crash", 0.3f, channels: 2));
        _run.Step(3);
        speaker.pitch = 1.5f;
        speaker.volume = 0.5f;
        AudioListener.volume = 0f;
        _run.Step(3);
        Assert.True(speaker.isPlaying);

        speaker.Stop();
        Assert.False(speaker.isPlaying);
        var broken = new AudioClip("Broken", [float.NaN, float.PositiveInfinity, 2f, -2f], 1, 8000);
        Assert.NotEqual(0, device.Play(broken, 1f, 1f, loop: true));
    }
}
