using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// The player's devices as one driver for the <see cref="PlayerVehicle"/> on the same object: the
/// keyboard (in both controller types), a gamepad where one is connected, and the on-screen buttons
/// while the settings ask for touch controls. Each control takes the strongest of them.
/// </summary>
public sealed class PlayerVehicleInput : Component, IVehicleInputSource
{
    /// <summary>Frames between searches of the scene for on-screen buttons while there are none.</summary>
    private const int SearchInterval = 30;

    private VehicleTouchControls? _touch;
    private int _searchedFrame = -SearchInterval;

    public VehiclePhysicsSettings settings { get; set; } = null!;

    public bool keyboardEnabled { get; set; } = true;

    public bool gamepadEnabled { get; set; } = true;

    /// <summary>The on-screen buttons to read; the scene's own are found when unset.</summary>
    public VehicleTouchControls? touchControls
    {
        get => _touch;
        set => _touch = value;
    }

    /// <summary>What the devices ask for in the last read.</summary>
    public VehicleInput current { get; private set; }

    protected override void Awake() => settings ??= VehiclePhysicsSettings.shared;

    public VehicleInput ReadVehicleInput()
    {
        VehicleInput wanted = default;
        if (keyboardEnabled) wanted = VehicleKeyboardInput.Read();
        if (gamepadEnabled) wanted = VehicleInput.Stronger(wanted, VehicleGamepadInput.Read());
        if (settings.usesTouchControls && FindTouch() is { } touch) wanted = VehicleInput.Stronger(wanted, touch.input);
        current = wanted.Clamped();
        return current;
    }

    private VehicleTouchControls? FindTouch()
    {
        if ((_touch is null || _touch.IsGone) && Timing.Time.frameCount - _searchedFrame >= SearchInterval)
        {
            _searchedFrame = Timing.Time.frameCount;
            _touch = SceneObject.FindObjectOfType<VehicleTouchControls>();
        }
        return _touch is { isActiveAndEnabled: true } ? _touch : null;
    }
}
