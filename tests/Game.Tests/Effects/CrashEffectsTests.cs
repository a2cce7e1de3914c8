/*
 * Checks what a crash shows, sounds like and does to the camera, from the calls the match makes
 * down to the particles. MatchEffects.Create puts the effects in the scene and makes them
 * reachable as CrashEffects.active; MatchFeedback.Hit, Wreck and AttachDamageSmoke then feed them.
 * Results are read from the live particle count, the recorded sounds and the camera's shake. Tests
 * that skip Create, or destroy the effects, check that the same calls then do nothing.
 */
using System.Numerics;
using CrashDerby.Game.Tests.Core;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Sounds;

namespace CrashDerby.Game.Tests.Effects;

/// <summary>The crash effects reuse a fixed set of particles, allocate nothing once warm, and are silent when a scene has none.</summary>
public sealed class CrashEffectsTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly HeadlessRunner _run = new(seed: 4, frameDelta: 1.0 / 60.0);
    private readonly AudioRecordingBackend _audio = AudioRecordingBackend.Install();

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Usable only while effects exist in the scene. Tests that expect none read
    /// CrashEffects.active themselves and compare it with null.
    /// </summary>
    private static CrashEffects Effects => CrashEffects.active!;

    /// <summary>Chunks of metal drawn by their own renderers, and the soft particles in the cloud's one draw.</summary>
    private static int DrawnParticles() =>
        SceneObject.FindObjectsOfType<MeshRenderer>().Count(r => r.enabled && r.sceneObject.transform.parent?.name == "Crash Effects" && r != Effects.cloud.renderer)
        + (Effects.cloud.renderer.enabled ? Effects.cloud.drawn : 0);

    [Fact]
    public void ABurstShowsParticlesThatGoAgainAndItsCrashIsHeard()
    {
        MatchEffects.Create();
        _run.Step(1);
        MatchFeedback.Hit(new Vector3(0f, 0.7f, 0f), 20f, involvesPlayer: false);
        _run.Step(1);
        // The count of live particles has to match what the renderers show, both at the height of
        // the burst and after it has died down.
        int live = Effects.liveParticles;
        Assert.True(live > 25, $"a full-speed hit threw only {live} particles");
        Assert.Equal(live, DrawnParticles());
        Assert.Contains(_audio.played, p => p.clip.name == CrashSounds.Smash);

        // Four seconds, 240 frames, must outlast every particle of the burst.
        _run.RunFor(4.0);
        Assert.Equal(0, Effects.liveParticles);
        Assert.Equal(0, DrawnParticles());
    }

    /// <summary>
    /// The strengths fit a straight line from 0 at speed 2 to 1 at speed 18: a speed of 10 gives
    /// (10 - 2) / 16 = 0.5. Speed 60 stays at 1, and NaN counts as the weakest hit instead of
    /// spreading into the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, CrashSounds.Knock)]
    [InlineData(2f, 0f, CrashSounds.Knock)]
    [InlineData(10f, 0.5f, CrashSounds.Crunch)]
    [InlineData(18f, 1f, CrashSounds.Smash)]
    [InlineData(60f, 1f, CrashSounds.Smash)]
    [InlineData(float.NaN, 0f, CrashSounds.Knock)]
    public void TheImpactSpeedPicksTheStrengthAndTheSound(float speed, float strength, string sound)
    {
        Assert.Equal(strength, MatchFeedback.StrengthOf(speed), 3);
        MatchEffects.Create();
        _run.Step(1);
        MatchFeedback.Hit(new Vector3(0f, 0.7f, 0f), speed, involvesPlayer: true);
        // Single also fails when one hit plays two crash sounds; other clips are left out by the
        // name's start.
        Assert.Equal(sound, _audio.played.Single(p => p.clip.name.StartsWith("Crash", StringComparison.Ordinal)).clip.name);
    }

    /// <summary>
    /// The limit lies between 6 and 9 for a hit with the player in it; without the player even a
    /// speed of 20 leaves the camera still.
    /// </summary>
    [Theory]
    [InlineData(20f, true, true)]
    [InlineData(9f, true, true)]
    [InlineData(6f, true, false)]
    [InlineData(20f, false, false)]
    public void OnlyAHeavyHitWithThePlayerShakesTheCamera(float speed, bool involvesPlayer, bool shakes)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var view = cameraObject.AddComponent<CrashDerby.Platform.Vehicles.VehicleCamera>();
        MatchEffects.Create();
        _run.Step(1);
        // The step after Create lets the new view become the active one, which is where the shake
        // is expected to arrive.
        Assert.Same(view, CrashDerby.Platform.Vehicles.VehicleCamera.active);
        MatchFeedback.Hit(new Vector3(0f, 0.7f, 5f), speed, involvesPlayer);
        // No frame runs between the hit and this check, so the shake has to be set by the call
        // itself.
        Assert.Equal(shakes, view.shake > 0f);
        if (shakes) Assert.True(view.shake >= 0.2f && view.shake <= 1f);
    }

    [Fact]
    public void AWreckShakesTheCameraCloseByButNotAcrossTheArena()
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var view = cameraObject.AddComponent<CrashDerby.Platform.Vehicles.VehicleCamera>();
        MatchEffects.Create();
        _run.Step(1);
        // The distant wreck goes first, because shake left over from the near one would spoil the
        // check for exactly zero.
        MatchFeedback.Wreck(new Vector3(0f, 0f, 60f));
        Assert.Equal(0f, view.shake);
        MatchFeedback.Wreck(new Vector3(0f, 0f, 6f));
        Assert.True(view.shake > 0f);
    }

    [Fact]
    public void BothCarsReportingOneContactMakeOneBurstButASecondContactMakesItsOwn()
    {
        MatchEffects.Create();
        _run.Step(1);
        var point = new Vector3(2f, 0.6f, 1f);
        MatchFeedback.Hit(point, 12f, involvesPlayer: true);
        int once = Effects.liveParticles;
        // The second car reports the same contact 0.3 away in the same frame, which must add
        // neither particles nor a sound.
        MatchFeedback.Hit(point + new Vector3(0.3f, 0f, 0f), 12f, involvesPlayer: false);
        Assert.Equal(once, Effects.liveParticles);
        Assert.Single(_audio.played);

        // Ten units away it is another contact even in the same frame. Half a second later the
        // first point counts afresh too, which makes three sounds: the first hit, the distant one
        // and the repeat.
        MatchFeedback.Hit(point + new Vector3(10f, 0f, 0f), 12f, involvesPlayer: false);
        Assert.True(Effects.liveParticles > once);
        _run.RunFor(0.5);
        MatchFeedback.Hit(point, 12f, involvesPlayer: false);
        Assert.Equal(3, _audio.played.Count);
    }

    [Fact]
    public void AStormOfHitsAndWrecksReusesTheSameParticlesAndAllocatesNothingOnceWarm()
    {
        // The recorder keeps a note of every sound; a player's machine plays them into its device.
        CrashDerby.Platform.Audio.AudioOutput.Install(new CrashDerby.Platform.Audio.SilentAudioBackend());
        MatchEffects.Create();
        // Counted after Create, so the effects' own renderers are included and the count at the
        // end shows whether the storm added more.
        int objects = SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).Length;
        int capacity = CrashEffects.StreakCapacity + CrashEffects.PuffCapacity + CrashEffects.ChunkCapacity;
        var smoker = new SceneObject("Smoking Car");
        // A health of 5 is low enough for steady smoke, so the emitter runs all through the storm
        // along with the bursts.
        MatchFeedback.AttachDamageSmoke(smoker, () => 5);

        void Storm(int frames)
        {
            // Hits in successive frames are at least 3 apart, and a spot comes round again only
            // after 7 * 5 = 35 frames, about 0.58 s. The speeds run from 6 to 18, so weak and
            // full-strength bursts both occur.
            for (int i = 0; i < frames; i++)
            {
                // Hits far enough apart never merge; a wreck every half second.
                MatchFeedback.Hit(new Vector3(i % 7 * 3f, 0.6f, i % 5 * 3f), 6f + i % 13, involvesPlayer: i % 2 == 0);
                if (i % 30 == 0) MatchFeedback.Wreck(new Vector3(i % 4 * 5f, 0f, 0f));
                _run.Step(1);
            }
        }

        Storm(240);
        // The measured run is worth something only with the banks nearly full, where new particles
        // have to take over slots in use; hence at least 80% of the capacity.
        Assert.True(Effects.liveParticles > capacity * 0.8f, "the storm did not fill the banks");
        var allocated = AllocationWindows.Measure(() => Storm(240));

        Assert.True(allocated.Fewest == 0, $"{allocated} over 240 frames of storm");
        Assert.True(Effects.liveParticles <= capacity);
        Assert.Equal(objects, SceneObject.FindObjectsOfType<MeshRenderer>(includeInactive: true).Length);
    }

    [Fact]
    public void WithoutEffectsInTheSceneEveryCallDoesNothingAndAllocatesNothing()
    {
        var car = new SceneObject("Car");
        _run.Step(1);
        int objects = SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
        // The delegate is made outside the measured rounds, so that its own allocation is not
        // counted against the calls.
        Func<int> health = () => 3;
        MatchFeedback.Hit(Vector3.Zero, 15f, true); // warm the calls once

        var allocated = AllocationWindows.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                MatchFeedback.Hit(new Vector3(i, 0.5f, 0f), 15f, involvesPlayer: true);
                MatchFeedback.Wreck(new Vector3(i, 0f, 0f));
                MatchFeedback.AttachDamageSmoke(car, health);
            }
        });

        Assert.True(allocated.Fewest == 0, $"{allocated} over 50 rounds of calls");
        Assert.Null(CrashEffects.active);
        // Attaching smoke without effects must leave the car as it was, with no component that
        // would wait for effects to turn up.
        Assert.Null(car.GetComponent<DamageSmoke>());
        Assert.Equal(objects, SceneObject.FindObjectsOfType<Transform>(includeInactive: true).Length);
        Assert.Empty(_audio.played);
    }

    [Fact]
    public void EffectsOfAnEarlierSceneAreNotUsedOnceTheyAreGone()
    {
        MatchEffects.Create();
        _run.Step(1);
        EngineObject.Destroy(Effects.sceneObject);
        // The destroyed object gets a frame to go before the checks; after that a wreck must find
        // no effects and stay silent.
        _run.Step(1);
        Assert.Null(CrashEffects.active);
        MatchFeedback.Wreck(Vector3.Zero);
        Assert.Empty(_audio.played);
    }

    /// <summary>
    /// A health of 50 already smokes and 51 does not; a negative health counts as low. The emitter
    /// and RateAt have to agree on that limit.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(51, false)]
    [InlineData(50, true)]
    [InlineData(20, true)]
    [InlineData(-5, true)]
    public void AVehicleSmokesOnlyOnceItsHealthIsLow(int health, bool smokes)
    {
        MatchEffects.Create();
        var car = new SceneObject("Car");
        MatchFeedback.AttachDamageSmoke(car, () => health);
        _run.RunFor(1.0);
        Assert.Equal(smokes, Effects.liveParticles > 0);
        Assert.Equal(smokes, DamageSmoke.RateAt(health) > 0f);
    }

    /// <summary>
    /// The rate must strictly rise from 50 to 30 to 10, but may level off between 10 and 0.
    /// </summary>
    [Fact]
    public void ThickerSmokeTheCloserAVehicleIsToItsEnd() =>
        Assert.True(DamageSmoke.RateAt(50) < DamageSmoke.RateAt(30) && DamageSmoke.RateAt(30) < DamageSmoke.RateAt(10) && DamageSmoke.RateAt(10) <= DamageSmoke.RateAt(0));
}
