/*
 * Runs the player's car package in one headless scene and checks driving, steering, camera, touch
 * buttons, engine sound and per-frame allocations together. The constructor sets up the screen,
 * painter and audio that the package needs, and the fixture then steps the loop while the test
 * holds keys in the scripted input state. The last part measures the same frames twice, with the
 * package on and then off, so the order of the steps matters.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Audio;
using CrashDerby.Platform.Backends.Headless;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Tests.UI;
using CrashDerby.Platform.UI;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class PlayerVehicleRigTests : IDisposable
{
    private readonly PhysicsFixture _f = new();
    private readonly InputState _keys = ScriptedInput.Install();

    public PlayerVehicleRigTests()
    {
        Screen.SetSize(1280, 720);
        _f.Run.Loop.Hooks.Interface = new InterfaceRenderer(new RecordingPainter { Recording = false });
        AudioRecordingBackend.Install();
        // Registered before the rig is attached, because the test expects the engine's source to
        // be playing after 30 steps. 4410 zero samples at 44100 Hz are 0.1 s of silence.
        AudioClipLibrary.Register(new AudioClip("EngineHum", new float[4410], 1, 44100));
    }

    public void Dispose()
    {
        AudioClipLibrary.Clear();
        _f.Dispose();
    }

    [Fact]
    public void TheRigDrivesTheCarFromTheKeyboardWithItsCameraButtonsAndSoundAndAllocatesNothingPerFrame()
    {
        _f.Ground();
        var settings = new VehiclePhysicsSettings();
        // Touch mode shows the buttons, yet the test drives with W and D, so it also proves that
        // the keyboard keeps working in that mode.
        settings.SetControllerType(VehicleControllerType.Touch);
        var car = PlayerVehicleRig.Attach(PlayerVehicleTestCar.Build(new Vector3(0f, 0.8f, 0f)).sceneObject, settings);
        _f.Steps(30);

        var rig = car.GetComponent<PlayerVehicleRig>()!;
        Assert.Same(car, rig.followingCamera!.target);
        Assert.Same(rig.followingCamera.GetComponent<Camera>(), Camera.main);
        var touch = Assert.Single(SceneObject.FindObjectsOfType<VehicleTouchControls>());
        Assert.True(touch.shown);
        Assert.True(car.GetComponent<VehicleEngineSound>()!.source!.isPlaying);

        _keys.Press(KeyCode.W);
        _keys.Press(KeyCode.D);
        _f.Steps(120);
        Assert.True(car.speed > 5f, $"the keyboard drove it to only {car.speed:0.0} m/s");
        Assert.True(car.yawRate > 5f, "the keyboard did not steer it");

        var driving = AllocationWindows.Measure(() => _f.Steps(100));

        // The same frames, keys still held, without the package: what the loop, the solver and the input state cost by themselves.
        foreach (var part in car.GetComponents<Component>())
            if (part is PlayerVehicle or PlayerVehicleInput or VehicleEngineSound or AudioSource) part.enabled = false;
        // The loop above does not match the camera or the touch controls, so they are switched off
        // separately.
        rig.followingCamera.enabled = false;
        touch.sceneObject.SetActive(false);
        var bare = AllocationWindows.Measure(() => _f.Steps(100));
        // The allowance of 32 covers the whole window, so a cost repeated in each of the 100
        // frames would exceed it.
        Assert.True(driving.Fewest <= bare.Fewest + 32, $"{driving} over 100 frames of driving against {bare} without the package");
    }
}
