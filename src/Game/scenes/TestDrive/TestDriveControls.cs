using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// The test drive's own keys: R stands the car back on its wheels where it is, T switches between
/// the keyboard and the on-screen buttons, and 1 to 8 swap the car for another model in its place.
/// </summary>
internal sealed class TestDriveControls : Component
{
    public const KeyCode ResetKey = KeyCode.R;
    public const KeyCode TouchKey = KeyCode.T;

    public PlayerVehicle? player;
    public Car_Type model;
    public VehiclePhysicsSettings settings = null!;
    public TestDriveHud? hud;

    protected override void Update()
    {
        if (Input.GetKeyDown(TouchKey))
            settings.SetControllerType(settings.usesTouchControls ? VehicleControllerType.Keyboard : VehicleControllerType.Touch);
        if (player is null || EngineObject.IsMissing(player)) return;
        if (Input.GetKeyDown(ResetKey)) StandUp(player);
        var models = VehicleModels.All;
        for (int i = 0; i < models.Count; i++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha1 + i) || Input.GetKeyDown(KeyCode.Keypad1 + i))
            {
                Swap(models[i]);
                break;
            }
        }
    }

    /// <summary>Upright, facing the way it faced, a little above where it was, at rest.</summary>
    public static void StandUp(PlayerVehicle car)
    {
        var t = car.transform;
        t.SetPositionAndRotation(t.position + new Vector3(0f, 1.5f, 0f), Rotation.FromEuler(0f, Heading(t.forward), 0f));
        var body = car.attachedRigidbody;
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        car.ResetDriving();
    }

    /// <summary>Replaces the player's car with a new one of <paramref name="next"/>, standing where the old one was.</summary>
    public void Swap(Car_Type next)
    {
        var old = player!;
        var t = old.transform;
        var car = TestDrivePlayerCar.Build(next, settings);
        car.transform.SetPositionAndRotation(t.position + new Vector3(0f, 0.3f, 0f), Rotation.FromEuler(0f, Heading(t.forward), 0f));
        // Off at once, so the two cars never meet in a physics step before the old one is gone.
        old.sceneObject.SetActive(false);
        EngineObject.Destroy(old.sceneObject);
        player = car;
        model = next;
        if (hud is not null)
        {
            hud.player = car;
            hud.model = next;
        }
        // The camera would find the new car by itself once the old one is gone; told now, it never shows a frame of the empty spot.
        var view = VehicleCamera.active;
        if (view is not null) view.target = car;
    }

    private static float Heading(Vector3 forward) =>
        MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-3f ? MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg : 0f;
}
