using CrashDerby.Platform.Vehicles;

/// <summary>
/// The test drive's own keys: R stands the car back on its wheels where it is, T switches between
/// the keyboard and the on-screen buttons.
/// </summary>
internal sealed class TestDriveControls : Component
{
    public const KeyCode ResetKey = KeyCode.R;
    public const KeyCode TouchKey = KeyCode.T;

    public PlayerVehicle? player;
    public VehiclePhysicsSettings settings = null!;

    protected override void Update()
    {
        if (Input.GetKeyDown(TouchKey))
            settings.SetControllerType(settings.usesTouchControls ? VehicleControllerType.Keyboard : VehicleControllerType.Touch);
        if (Input.GetKeyDown(ResetKey) && player is not null && !EngineObject.IsMissing(player)) StandUp(player);
    }

    /// <summary>Upright, facing the way it faced, a little above where it was, at rest.</summary>
    public static void StandUp(PlayerVehicle car)
    {
        var t = car.transform;
        var forward = t.forward;
        float heading = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-3f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : 0f;
        t.SetPositionAndRotation(t.position + new Vector3(0f, 1.5f, 0f), Rotation.FromEuler(0f, heading, 0f));
        var body = car.attachedRigidbody;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        car.ResetDriving();
    }
}
