using CrashDerby.Platform.Input;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The keyboard as a driver: arrows or WASD steer (through the smoothed "Horizontal" axis, so a tap
/// is a nudge and a hold a full turn), up or W is the throttle, down or S the brake (reverse from a
/// standstill), Space the handbrake.
/// </summary>
public static class VehicleKeyboardInput
{
    public const KeyCode HandbrakeKey = KeyCode.Space;

    public static VehicleInput Read()
    {
        float steer = Input.Input.GetAxis("Horizontal");
        float throttle = Input.Input.GetKey(KeyCode.W) || Input.Input.GetKey(KeyCode.UpArrow) ? 1f : 0f;
        float brake = Input.Input.GetKey(KeyCode.S) || Input.Input.GetKey(KeyCode.DownArrow) ? 1f : 0f;
        float handbrake = Input.Input.GetKey(HandbrakeKey) ? 1f : 0f;
        return new VehicleInput(steer, throttle, brake, handbrake);
    }
}
