using System;
using System.Numerics;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Physics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// Puts its object's camera on the player's vehicle, after everything has moved in the frame.
/// C (or the gamepad's north button) steps through the chase, hood and orbit views. The chase and
/// orbit views never look through a wall: a ray from the car to where the view wants to be pulls
/// it in front of whatever is in the way. The orbit turns by dragging the mouse (over no on-screen
/// button) or with Q and E, R and F; the wheel zooms it.
/// </summary>
public sealed partial class VehicleCamera : Component
{
    public const KeyCode SwitchKey = KeyCode.C;
    public const KeyCode GamepadSwitchKey = KeyCode.JoystickButton3;

    /// <summary>Closest the view comes to the car's centre when a wall pushes it in, metres.</summary>
    private const float NearestView = 0.05f;

    private const float MinimumOrbitPitch = -5f;
    private const float MaximumOrbitPitch = 80f;

    private Camera? _camera;
    private PlayerVehicle? _target;
    private bool _placed;
    private Vector3 _chasePosition;
    private Vector3 _chaseVelocity;
    private float _chaseYaw;
    private float _orbitYaw;
    private float _orbitPitch = 18f;
    private float _orbitDistance = -1f;

    public VehiclePhysicsSettings settings { get; set; } = null!;

    public VehicleCameraMode mode { get; private set; } = VehicleCameraMode.Chase;

    /// <summary>The vehicle followed; setting it jumps the view there at the next update.</summary>
    public PlayerVehicle? target
    {
        get => _target;
        set
        {
            _target = value;
            _placed = false;
        }
    }

    /// <summary>Layers that stop the view (the car's own colliders never do).</summary>
    public int obstacleLayers { get; set; } = Physics.Physics.DefaultRaycastLayers;

    /// <summary>Whether the last chase or orbit placement was pulled in by something between the view and the car.</summary>
    public bool blocked { get; private set; }

    /// <summary>
    /// The camera that follows <paramref name="vehicle"/>: the scene's main camera (one is made when
    /// there is none) with this component on it.
    /// </summary>
    public static VehicleCamera Attach(PlayerVehicle vehicle, VehiclePhysicsSettings? settings = null)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            var obj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
            camera = obj.AddComponent<Camera>();
            camera.nearClipPlane = 0.1f;
            camera.farClipPlane = 600f;
        }
        var follow = camera.GetComponent<VehicleCamera>() ?? camera.sceneObject.AddComponent<VehicleCamera>();
        if (settings is not null) follow.settings = settings;
        follow.target = vehicle;
        return follow;
    }

    protected override void Awake()
    {
        settings ??= VehiclePhysicsSettings.shared;
        _camera = GetComponent<Camera>();
    }

    public void SetMode(VehicleCameraMode value)
    {
        if (mode == value) return;
        mode = value;
        _placed = false;
    }

    public void NextMode() => SetMode(mode == VehicleCameraMode.Orbit ? VehicleCameraMode.Chase : mode + 1);

    protected override void LateUpdate()
    {
        if (Input.Input.GetKeyDown(SwitchKey) || Input.Input.GetKeyDown(GamepadSwitchKey)) NextMode();
        var car = _target;
        if (car is null || car.IsGone || !car.sceneObject.activeInHierarchy) return;
        // Real time, so the views still answer while the match is slowed behind a dialog.
        float dt = Timing.Time.unscaledDeltaTime;
        switch (mode)
        {
            case VehicleCameraMode.Hood: PlaceHood(car); break;
            case VehicleCameraMode.Orbit: PlaceOrbit(car, dt); break;
            default: PlaceChase(car, dt); break;
        }
        _placed = true;
    }

    /// <summary>Moves the view straight to where it wants to be now (after a teleport, say).</summary>
    public void Snap() => _placed = false;

    private void SetFieldOfView(float degrees)
    {
        if (_camera is not null && _camera.fieldOfView != degrees) _camera.fieldOfView = degrees;
    }
}
