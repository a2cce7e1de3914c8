using CrashDerby.Platform.Input;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The first gamepad as a driver: the left stick steers, the right trigger is the throttle, the left
/// trigger the brake, and the south or west face button or the right bumper the handbrake.
/// Nothing while no gamepad is connected.
/// </summary>
public static class VehicleGamepadInput
{
    public static VehicleInput Read()
    {
        if (!Input.Input.gamepadConnected) return default;
        bool handbrake = Input.Input.GetKey(KeyCode.JoystickButton0) || Input.Input.GetKey(KeyCode.JoystickButton2) ||
            Input.Input.GetKey(KeyCode.JoystickButton5);
        return new VehicleInput(
            Input.Input.GetAxisRaw("Horizontal"),
            Input.Input.GetAxis("Right Trigger"),
            Input.Input.GetAxis("Left Trigger"),
            handbrake ? 1f : 0f);
    }
}
