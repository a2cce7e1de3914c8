/*
 * Drives a car flat out from rest and follows the pitch of its engine loop. The test records gear
 * and pitch after each physics step, then compares the pitch around the first upshift, while a
 * recording audio device shows what was actually played. The clip library is shared static state,
 * so Dispose clears it before the next test.
 */
using System.Numerics;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class PlayerVehicleEngineSoundTests : IDisposable
{
    private readonly PhysicsFixture _f = new();

    public void Dispose()
    {
        AudioClipLibrary.Clear();
        _f.Dispose();
    }

    [Fact]
    public void TheLoopingNoteRisesWithTheRevsThroughEachGearAndDropsAtTheChange()
    {
        var device = AudioRecordingBackend.Install();
        // A tenth of a second of silence is enough, as only the pitch is checked, not the samples.
        AudioClipLibrary.Register(new AudioClip("EngineHum", new float[4410], 1, 44100));
        _f.Ground();
        var car = PlayerVehicleTestCar.Build(new Vector3(0f, 0.8f, 0f));
        var sound = car.sceneObject.AddComponent<VehicleEngineSound>();
        // The car is built above the ground, so it has to land before the idle pitch is read.
        _f.Steps(40);
        var idle = car.settings.engineSound.idlePitch;
        Assert.InRange(sound.source!.pitch, idle - 0.05f, idle + 0.05f);

        var pitches = new List<(int Gear, float Pitch)>();
        for (int i = 0; i < 300; i++)
        {
            car.input = new VehicleInput(0f, 1f, 0f, 0f);
            _f.Steps(1);
            pitches.Add((car.gear, sound.source.pitch));
        }

        // Exactly one voice over the whole run means that gear changes bend the pitch of the loop
        // and do not start it again.
        var voice = Assert.Single(device.played);
        Assert.Equal("EngineHum", voice.clip.name);
        Assert.True(voice.loop);
        Assert.Equal(sound.source.pitch, voice.pitch, 3);
        int firstShift = pitches.FindIndex(p => p.Gear == 2);
        // Being above zero also guarantees the entry before the shift that is read next.
        Assert.True(firstShift > 0, "never changed up");
        float topOfFirst = pitches[firstShift - 1].Pitch;
        Assert.True(topOfFirst > idle + 0.6f, $"first gear only reached pitch {topOfFirst:0.00}");
        // Fifteen steps, 0.3 s, leave the revs time to fall after the change.
        Assert.True(pitches[firstShift + 15].Pitch < topOfFirst - 0.2f, "the note did not drop at the change");
        Assert.True(car.gear >= 3 && pitches[^1].Pitch > pitches[firstShift + 15].Pitch, "the note did not climb again in the next gears");
    }
}
