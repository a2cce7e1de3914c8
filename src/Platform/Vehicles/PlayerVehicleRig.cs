using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// Fits the player's driving package to a vehicle root that carries a rigid body and its wheels:
/// the driving model, the player's controls, the engine note, and, once the vehicle is in a scene,
/// the on-screen buttons (shared by every player vehicle in it) and the main camera following it.
/// </summary>
public sealed class PlayerVehicleRig : Component
{
    public VehiclePhysicsSettings settings { get; set; } = null!;

    /// <summary>Whether the rig makes the on-screen buttons when the scene has none.</summary>
    public bool createTouchControls { get; set; } = true;

    /// <summary>Whether the rig puts the main camera on the vehicle.</summary>
    public bool attachCamera { get; set; } = true;

    public PlayerVehicle vehicle { get; private set; } = null!;

    public VehicleCamera? followingCamera { get; private set; }

    /// <summary>Adds the package to <paramref name="root"/> and returns its driving model.</summary>
    public static PlayerVehicle Attach(SceneObject root, VehiclePhysicsSettings? settings = null)
    {
        settings ??= VehiclePhysicsSettings.shared;
        var vehicle = root.GetComponent<PlayerVehicle>() ?? root.AddComponent<PlayerVehicle>();
        vehicle.settings = settings;
        var controls = root.GetComponent<PlayerVehicleInput>() ?? root.AddComponent<PlayerVehicleInput>();
        controls.settings = settings;
        vehicle.inputSource = controls;
        var rig = root.GetComponent<PlayerVehicleRig>() ?? root.AddComponent<PlayerVehicleRig>();
        rig.settings = settings;
        rig.vehicle = vehicle;
        if (root.GetComponent<VehicleEngineSound>() is null)
        {
            var sound = new VehicleEngineSound { settings = settings };
            root.AddComponent(sound);
        }
        return vehicle;
    }

    protected override void Awake()
    {
        settings ??= VehiclePhysicsSettings.shared;
        vehicle ??= GetComponent<PlayerVehicle>()!;
    }

    protected override void Start()
    {
        if (vehicle is null) return;
        var input = GetComponent<PlayerVehicleInput>();
        if (createTouchControls && input is not null)
        {
            var touch = SceneObject.FindObjectOfType<VehicleTouchControls>(includeInactive: true) ?? VehicleTouchControls.Create(settings);
            input.touchControls = touch;
        }
        if (attachCamera) followingCamera = VehicleCamera.Attach(vehicle, settings);
    }
}
