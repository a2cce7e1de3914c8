using System.Text.Json.Serialization;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Storage;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The settings asset of the player's driving package ("Vehicle Physics Settings"): which controls
/// the player uses and how the driving, the views, the engine note and the on-screen buttons feel.
/// What differs between vehicles (mass, wheels, engine, top speed) lives on the vehicle itself.
/// Every value is checked when the file is read; a bad one is logged and replaced by its default.
/// </summary>
public sealed class VehiclePhysicsSettings : SettingsAsset
{
    public const string AssetName = "Vehicle Physics Settings";

    /// <summary>Keyboard 0 or on-screen buttons 1; set it at run time with <see cref="SetControllerType(int)"/>.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter<VehicleControllerType>))]
    public VehicleControllerType controllerType = VehicleControllerType.Keyboard;

    public VehicleSteeringSettings steering = new();
    public VehicleAssistSettings assists = new();
    public VehicleGearboxSettings gearbox = new();
    public VehicleEngineSoundSettings engineSound = new();
    public VehicleCameraSettings camera = new();
    public VehicleTouchSettings touch = new();

    /// <summary>
    /// The asset loaded by name, or, when there is no such file or it cannot be read, one object with
    /// the defaults shared by everything in the run, so a change of controller type reaches every reader.
    /// </summary>
    public static VehiclePhysicsSettings shared =>
        Resources.Load<VehiclePhysicsSettings>(AssetName) ?? FrameLoop.Current.Services.Get(static () => new VehiclePhysicsSettings());

    /// <summary>Whether the on-screen buttons are in use.</summary>
    [JsonIgnore]
    public bool usesTouchControls => controllerType == VehicleControllerType.Touch;

    public void SetControllerType(VehicleControllerType type) => SetControllerType((int)type);

    /// <summary>Sets the controller type by its number (0 keyboard, 1 touch); any other number is logged and changes nothing.</summary>
    public void SetControllerType(int type)
    {
        if (!IsKnown((VehicleControllerType)type))
        {
            Debug.LogError("Vehicle controller type " + type + " is unknown (0 keyboard, 1 touch); it stays " + controllerType + ".");
            return;
        }
        controllerType = (VehicleControllerType)type;
    }

    public override void Validate(SettingsCheck check)
    {
        check.Rule(ref controllerType, IsKnown(controllerType), VehicleControllerType.Keyboard, "0 (Keyboard) or 1 (Touch)");
        check.Rule(ref steering, steering is not null, new VehicleSteeringSettings(), "a steering section");
        check.Rule(ref assists, assists is not null, new VehicleAssistSettings(), "an assists section");
        check.Rule(ref gearbox, gearbox is not null, new VehicleGearboxSettings(), "a gearbox section");
        check.Rule(ref engineSound, engineSound is not null, new VehicleEngineSoundSettings(), "an engineSound section");
        check.Rule(ref camera, camera is not null, new VehicleCameraSettings(), "a camera section");
        check.Rule(ref touch, touch is not null, new VehicleTouchSettings(), "a touch section");
        steering.Validate(check, new VehicleSteeringSettings());
        assists.Validate(check, new VehicleAssistSettings());
        gearbox.Validate(check, new VehicleGearboxSettings());
        engineSound.Validate(check, new VehicleEngineSoundSettings());
        camera.Validate(check, new VehicleCameraSettings());
        touch.Validate(check, new VehicleTouchSettings());
    }

    private static bool IsKnown(VehicleControllerType type) => type is VehicleControllerType.Keyboard or VehicleControllerType.Touch;
}
