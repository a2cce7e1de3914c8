/*
 * Checks how keys, a gamepad, on-screen buttons and a scripted component each end up as a
 * VehicleInput. The field initializers reset the frame loop and install scripted input for every
 * test. Driver then builds the component under test, Step runs frames so that presses and axes
 * take effect, and ReadVehicleInput gives the value to compare. The touch tests also install an
 * interface renderer and press buttons with the pointer through Press.
 */
using System.Numerics;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Tests.Physics;
using CrashDerby.Platform.Tests.UI;
using CrashDerby.Platform.UI;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Platform.Tests.Vehicles;

public sealed class PlayerVehicleInputTests
{
    private readonly FrameLoop _loop = FrameLoop.Reset();
    private readonly InputState _keys = ScriptedInput.Install();

    /// <summary>
    /// Opposite steering keys cancel out, while throttle and brake do not: "A,D,W,S" reads as steer
    /// 0 with both pedals at 1.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f, 0f, 0f)]
    [InlineData("W", 0f, 1f, 0f, 0f)]
    [InlineData("UpArrow", 0f, 1f, 0f, 0f)]
    [InlineData("S", 0f, 0f, 1f, 0f)]
    [InlineData("DownArrow", 0f, 0f, 1f, 0f)]
    [InlineData("A", -1f, 0f, 0f, 0f)]
    [InlineData("LeftArrow", -1f, 0f, 0f, 0f)]
    [InlineData("D", 1f, 0f, 0f, 0f)]
    [InlineData("RightArrow", 1f, 0f, 0f, 0f)]
    [InlineData("Space", 0f, 0f, 0f, 1f)]
    [InlineData("W,D,Space", 1f, 1f, 0f, 1f)]
    [InlineData("A,D,W,S", 0f, 1f, 1f, 0f)]
    public void TheKeyboardFillsTheInputInEitherControllerType(string keys, float steer, float throttle, float brake, float handbrake)
    {
        foreach (var type in new[] { VehicleControllerType.Keyboard, VehicleControllerType.Touch })
        {
            var driver = Driver(type);
            foreach (string key in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) _keys.Press(Enum.Parse<KeyCode>(key));
            Step(30); // the steering axis has swung all the way over by now
            Assert.Equal(new VehicleInput(steer, throttle, brake, handbrake), driver.ReadVehicleInput());
            // Both controller types share one key state, so keys left down would leak into the
            // second round.
            _keys.ReleaseAll();
        }
    }

    /// <summary>
    /// Outside its dead zone the stick is rescaled, not passed on raw: -0.595 reads as -0.5. The
    /// triggers come through unchanged, the right one as throttle and the left one as brake.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false, 0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, false, 1f, 0f, 0f, 0f)]
    [InlineData(-0.595f, 0f, 0.7f, 0.25f, false, -0.5f, 0.7f, 0.25f, 0f)] // stick past its dead zone, triggers as pulled
    [InlineData(0.1f, 0.1f, 0f, 0f, true, 0f, 0f, 0f, 1f)] // a stick inside the dead zone reads nothing
    public void AGamepadFillsTheInput(float stickX, float stickY, float rightTrigger, float leftTrigger, bool southButton,
        float steer, float throttle, float brake, float handbrake)
    {
        var driver = Driver(VehicleControllerType.Keyboard);
        _keys.GamepadConnected = true;
        _keys.GamepadLeftStick = new Vector2(stickX, stickY);
        _keys.GamepadRightTrigger = rightTrigger;
        _keys.GamepadLeftTrigger = leftTrigger;
        if (southButton) _keys.Press(KeyCode.JoystickButton0);
        Step(2);
        var read = driver.ReadVehicleInput();
        Assert.Equal(steer, read.steer, 3);
        Assert.Equal(throttle, read.throttle, 3);
        Assert.Equal(brake, read.brake, 3);
        Assert.Equal(handbrake, read.handbrake, 3);

        // The stick, triggers and button keep their values here, so the zero reading has to come
        // from the lost connection, and without another frame.
        _keys.GamepadConnected = false;
        Assert.Equal(default, driver.ReadVehicleInput());
    }

    /// <summary>
    /// Steer is limited to -1..1 and the others to 0..1, so 2 becomes 1 and -1 on the brake becomes
    /// 0. Values that are not finite become 0, even positive infinity, which plain clamping would
    /// turn into full throttle.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.5f, -1f, float.NaN, 1f, 1f, 0f, 0f)]
    [InlineData(-3f, float.PositiveInfinity, 0.5f, 7f, -1f, 0f, 0.5f, 1f)]
    [InlineData(0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f)]
    public void AScriptedDriverFillsTheVehiclesInputWithinItsRanges(float steer, float throttle, float brake, float handbrake,
        float expectSteer, float expectThrottle, float expectBrake, float expectHandbrake)
    {
        using var physics = new PhysicsFixture();
        var car = PlayerVehicleTestCar.Build(new Vector3(0f, 5f, 0f));
        var script = car.sceneObject.AddComponent<ScriptedDriver>();
        script.Wanted = new VehicleInput(steer, throttle, brake, handbrake);
        physics.Steps(2);
        // The test never sets inputSource; the car has picked up the component on its own object.
        Assert.Same(script, car.inputSource);
        Assert.Equal(new VehicleInput(expectSteer, expectThrottle, expectBrake, expectHandbrake), car.input);
    }

    [Fact]
    public void HeldOnScreenButtonsFillTheInputOnlyInTouchMode()
    {
        Screen.SetSize(1280, 720);
        // The buttons need the interface to run each frame for layout and pointer events; what
        // gets painted is irrelevant, so recording is off.
        _loop.Hooks.Interface = new InterfaceRenderer(new RecordingPainter { Recording = false });
        var driver = Driver(VehicleControllerType.Touch);
        var touch = VehicleTouchControls.Create(driver.settings);
        driver.touchControls = touch;
        // Press works from the last layout, so the new buttons need frames before the first press.
        Step(2);
        Assert.True(touch.shown);

        Press(touch.gas);
        Assert.True(touch.gas.held);
        Assert.Equal(new VehicleInput(0f, 1f, 0f, 0f), driver.ReadVehicleInput());
        _keys.MovePointerTo(new Vector2(640f, 400f)); // sliding off keeps it held until the button comes up
        Step(3);
        Assert.Equal(1f, driver.ReadVehicleInput().throttle);
        _keys.ReleaseButton(0);
        Step(2);
        Assert.Equal(default, driver.ReadVehicleInput());

        Press(touch.steerRight);
        Assert.InRange(driver.ReadVehicleInput().steer, 0.01f, 0.5f); // a held arrow swings the steering over, it does not jump
        Step(30);
        Assert.Equal(1f, driver.ReadVehicleInput().steer);
        _keys.ReleaseButton(0);
        // Steering also takes time to swing back after the release, so the zero is read only after
        // half a second.
        Step(30);
        Assert.Equal(0f, driver.ReadVehicleInput().steer);

        Press(touch.handbrake);
        Assert.Equal(1f, driver.ReadVehicleInput().handbrake);
        // The mode changes while the pointer still holds the handbrake. Hiding the controls has to
        // drop that hold, or the handbrake would stay on with no button left to release it.
        driver.settings.SetControllerType(VehicleControllerType.Keyboard);
        Step(2);
        Assert.False(touch.shown);
        Assert.False(touch.handbrake.held);
        Assert.Equal(default, driver.ReadVehicleInput());
        _keys.ReleaseButton(0);
        Screen.SetSize(1280, 720);
    }

    /// <summary>
    /// touchControls is left unset here: after a press the driver must both read the button and
    /// have stored the controls it found.
    /// </summary>
    [Fact]
    public void OnScreenButtonsNobodyHandedOverAreFoundInTheScene()
    {
        Screen.SetSize(1280, 720);
        _loop.Hooks.Interface = new InterfaceRenderer(new RecordingPainter { Recording = false });
        var driver = Driver(VehicleControllerType.Touch);
        var touch = VehicleTouchControls.Create(driver.settings);
        Step(2);

        Press(touch.gas);
        Assert.Equal(1f, driver.ReadVehicleInput().throttle);
        Assert.Same(touch, driver.touchControls);
        _keys.ReleaseButton(0);
    }

    /// <summary>
    /// Each driver gets its own settings object, so changing the controller type in a test affects
    /// that driver only.
    /// </summary>
    private PlayerVehicleInput Driver(VehicleControllerType type)
    {
        var settings = new VehiclePhysicsSettings();
        settings.SetControllerType(type);
        var input = new SceneObject("Driver").AddComponent<PlayerVehicleInput>();
        input.settings = settings;
        return input;
    }

    /// <summary>Puts the pointer on the middle of a button, as last laid out, and holds the left button down.</summary>
    private void Press(VehicleTouchButton button)
    {
        var rect = button.sceneObject.rectTransform!;
        var canvas = button.GetComponentInParent<Canvas>()!;
        var size = canvas.size;
        // RectIn gives canvas units, while the pointer works in pixels, hence the scale factor: a
        // centre at 100 with a scale of 1.5 is pixel 150.
        var r = rect.RectIn(size);
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f) * canvas.scaleFactor;
        _keys.MovePointerTo(centre);
        // One frame with the pointer in place before the button goes down lets the interface see
        // it over the control first. The button is still down on return, so the caller has to
        // release it.
        Step(1);
        _keys.PressButton(0);
        Step(2);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) _loop.RunFrame(1.0 / 60.0);
    }

    /// <summary>
    /// Hands back Wanted exactly as set, out-of-range values and NaN included, so any limiting seen
    /// in car.input was done by the vehicle.
    /// </summary>
    private sealed class ScriptedDriver : Component, IVehicleInputSource
    {
        public VehicleInput Wanted;

        public VehicleInput ReadVehicleInput() => Wanted;
    }
}
