namespace CrashDerby.Platform.Vehicles;

/// <summary>Hands a <see cref="VehicleInput"/> to the opponents' controller, so a scripted driver fills the same struct the player's devices do.</summary>
public static class VehicleInputDriving
{
    /// <summary>Steer, throttle and handbrake as they are; the brake pedal becomes the controller's footbrake (−1..0).</summary>
    public static void Move(this WheeledVehicleController controller, in VehicleInput input)
    {
        var clamped = input.Clamped();
        controller.Move(clamped.steer, clamped.throttle, -clamped.brake, clamped.handbrake);
    }
}
