using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Scenes.GamePlay;

/// <summary>
/// The RESET button's keys: R (as in the test drive), Backspace and the pad's Y stand the player's
/// car up. R is left to the orbit camera while it tilts the view with it; nothing is read under a
/// dialog, the pause screen or an advert, nor once the match is over.
/// </summary>
internal sealed class ResetKeys : Component
{
    public const KeyCode Key = KeyCode.R, OtherKey = KeyCode.Backspace, PadKey = KeyCode.JoystickButton3;

    protected override void Update()
    {
        var controller = GameController.Instance;
        if (controller is null || controller.hasEnded || Time.timeScale < 0.5f || !InputFocus.HasFocus(this)) return;
        bool orbiting = VehicleCamera.active is { mode: VehicleCameraMode.Orbit };
        if ((!orbiting && Input.GetKeyDown(Key)) || Input.GetKeyDown(OtherKey) || Input.GetKeyDown(PadKey)) controller.resetCar();
    }
}
