/*
 * Exercises AudioSource, AudioListener and InterfaceAudio without a sound card. A headless runner
 * advances frames and time, while a recording output keeps an entry for each sound started, in
 * order, with its volume and whether it was stopped. Tests build silent clips and sources through
 * two small helpers, act on them, run some frames and then read the recorded entries or isPlaying.
 * The runner, the installed output and the scene build list outlive a single call, so they are set
 * up per test and the runner and list are cleaned up in Dispose.
 */
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Tests.Sound;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the runner exists before the recording output
    /// is installed. xUnit makes a new instance of the class for each test, which gives each one an
    /// empty record.
    /// </summary>
    private readonly HeadlessRunner _run = new();
    private readonly AudioRecordingBackend _out = AudioRecordingBackend.Install();

    public void Dispose()
    {
        // The build list is static, so scenes added by one test would otherwise still be
        // registered for the next.
        SceneBuildList.Clear();
        _run.Dispose();
    }

    /// <summary>
    /// One channel at 1000 samples a second makes the sample count the length in milliseconds: 0.5
    /// s becomes 500 samples. The cast drops any fraction of a sample.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Turns playOnAwake off so that a clip assigned later sounds only when the test asks for it.
    /// The source has no clip while it is being added.
    /// </summary>
    private static AudioSource Source()
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    /// <summary>
    /// The one-shots start at 0 s and 0.1 s and last 0.5 s each. At 0.55 s only the second still
    /// sounds, and at 0.65 s it too has passed its end at 0.6 s.
    /// </summary>
    [Fact]
    public void OneShotsOverlapAndTheSourcePlaysUntilTheLastEnds()
    {
        var source = Source();
        var bang = Clip("Bang", 0.5f);

        source.PlayOneShot(bang);
        _run.RunFor(0.1);
        source.PlayOneShot(bang, 0.5f);

        Assert.Equal(2, _out.played.Count);
        Assert.All(_out.played, r => Assert.False(r.stopped));
        Assert.Equal([1f, 0.5f], _out.played.Select(r => r.volume));
        _run.RunFor(0.45); // the first has ended, the second has not
        Assert.True(source.isPlaying);
        _run.RunFor(0.1);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The three entries are the looping clip and both clicks, so Stop has to reach one-shots as
    /// well as the main clip.
    /// </summary>
    [Fact]
    public void StopSilencesTheClipAndEveryOneShot()
    {
        var source = Source();
        source.clip = Clip("Hum", 1f);
        source.loop = true;
        source.Play();
        source.PlayOneShot(Clip("Click", 0.2f));
        source.PlayOneShot(Clip("Click", 0.2f));
        Assert.True(source.isPlaying);

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(3, _out.played.Count);
        Assert.All(_out.played, r => Assert.True(r.stopped));
    }

    /// <summary>
    /// The second Play stops the first Horn entry and adds a new one, which gives false, true,
    /// false; the click started before them is left alone.
    /// </summary>
    [Fact]
    public void PlayRestartsTheClipButLeavesOneShotsSounding()
    {
        var source = Source();
        source.clip = Clip("Horn", 1f);
        source.PlayOneShot(Clip("Click", 1f));
        source.Play();
        source.Play();

        Assert.Equal(["Click", "Horn", "Horn"], _out.played.Select(r => r.clip.name));
        Assert.Equal([false, true, false], _out.played.Select(r => r.stopped));
    }

    /// <summary>
    /// The expected length is clip length divided by pitch: 1 s at pitch 2 lasts 0.5 s, and at
    /// pitch 0.5 it lasts 2 s. The two times leave 0.05 s on either side because playback is only
    /// checked after whole frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.95, 1.05)]
    [InlineData(2f, 1f, 0.45, 0.55)]    // faster playback ends sooner
    [InlineData(1f, 0f, 0.95, 1.05)]    // sounds run on real time: a stopped game clock does not hold them
    [InlineData(0.5f, 0.01f, 1.95, 2.05)]
    public void ASoundLastsItsLengthOverThePitchInRealTime(float pitch, float timeScale, double stillPlayingAt, double overAt)
    {
        var source = Source();
        source.pitch = pitch;
        Time.timeScale = timeScale;
        source.PlayOneShot(Clip("Tone", 1f));

        _run.RunFor(stillPlayingAt);
        Assert.True(source.isPlaying);
        _run.RunFor(overAt - stillPlayingAt);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void ListenerVolumeReachesTheOutputClampedAndCarriesOverToANewOutput()
    {
        AudioListener.volume = 0f;
        Assert.Equal(0f, _out.masterVolume);
        AudioListener.volume = 2f;
        Assert.Equal(1f, _out.masterVolume);
        AudioListener.volume = 0.25f;
        // NaN is ignored rather than clamped, so the last valid value, 0.25, stays in force.
        AudioListener.volume = float.NaN;
        Assert.Equal(0.25f, AudioListener.volume);

        // The volume belongs to the listener and not to an output, so a freshly installed output
        // must be given the current value.
        var next = AudioRecordingBackend.Install();
        Assert.Equal(0.25f, next.masterVolume);
    }

    /// <summary>
    /// The heard volume is the source volume times the one-shot's own scale: 0.5 × 1 for the clip
    /// and 0.5 × 0.5 = 0.25 for the click. Mute brings both to 0 without stopping them.
    /// </summary>
    [Fact]
    public void VolumeAndMuteChangeSoundsAlreadyPlaying()
    {
        var source = Source();
        source.clip = Clip("Hum", 1f);
        source.Play();
        source.PlayOneShot(Clip("Click", 1f), 0.5f);

        source.volume = 0.5f;
        Assert.Equal([0.5f, 0.25f], _out.played.Select(r => r.volume));
        source.mute = true;
        Assert.Equal([0f, 0f], _out.played.Select(r => r.volume));
    }

    [Fact]
    public void PlayOnAwakePlaysWhenTheSourceWakesAndSwitchingOffSilencesIt()
    {
        var obj = new SceneObject("Radio");
        // An inactive object holds back waking, which leaves time to assign the clip before
        // playOnAwake takes effect.
        obj.SetActive(false);
        var source = obj.AddComponent<AudioSource>();
        source.clip = Clip("Song", 5f);
        Assert.Empty(_out.played);

        obj.SetActive(true);
        Assert.Single(_out.played);
        Assert.True(source.isPlaying);

        obj.SetActive(false);
        Assert.True(_out.played[0].stopped);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// Covers three silent cases: Play with no clip set, a null one-shot, and a one-shot on a
    /// disabled source. None may throw or reach the output.
    /// </summary>
    [Fact]
    public void NothingPlaysWithoutAClipOrFromADisabledSource()
    {
        var source = Source();
        source.Play();
        source.PlayOneShot(null);
        source.enabled = false;
        source.PlayOneShot(Clip("Click", 0.1f));

        Assert.Empty(_out.played);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void AnInterfaceClickMadeAsTheSceneSwitchesIsHeardToItsEnd()
    {
        SceneBuildList.Add(new SceneDefinition("First", _ => new SceneObject("menu")));
        SceneBuildList.Add(new SceneDefinition("Second", _ => new SceneObject("garage")));
        _run.LoadScene("First");
        // Created after First has loaded, so this source belongs to that scene and is stopped when
        // Second replaces it. The interface source survives the switch, hence true then false in
        // the record.
        var sceneSource = Source();

        sceneSource.PlayOneShot(Clip("Click", 0.3f));
        InterfaceAudio.PlayOneShot(Clip("Click", 0.3f));
        SceneManager.LoadScene("Second");
        _run.Step(2);

        Assert.Equal("Second", SceneManager.GetActiveScene().name);
        Assert.Equal([true, false], _out.played.Select(r => r.stopped));
        Assert.True(InterfaceAudio.source.isPlaying);
        Assert.Same(InterfaceAudio.source, InterfaceAudio.source);
    }

    [Fact]
    public void TheOutputIsUpdatedOncePerFrameWhileSomethingSounds()
    {
        var source = Source();
        source.clip = Clip("Hum", 1f);
        source.loop = true;
        _run.Step(1);
        source.Play();
        new SceneObject("Another").AddComponent<AudioSource>().PlayOneShot(Clip("Click", 5f));
        // The count is taken after both sounds have started, so only the ten stepped frames are
        // measured. Two sources are playing, and an update per source would give 20.
        int before = _out.updates;

        _run.Step(10);

        Assert.Equal(10, _out.updates - before);
    }
}
