using System;
using System.Collections.Generic;
using CrashDerby.Platform.Input;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// Puts its object's camera on the player's vehicle, after everything has moved in the frame.
/// C (or the gamepad's north button) steps through the chase, hood and orbit views. No view ever
/// stands inside a wall, a ramp or a car (see <see cref="VehicleCameraClearance"/>). The orbit turns
/// by dragging the mouse (over no on-screen button) or with Q and E, R and F; the wheel zooms it.
/// When the car followed is destroyed or switched off, the view moves to the player's car that is
/// in play now, so a swapped or replaced car is picked up without anyone telling the camera.
/// </summary>
public sealed partial class VehicleCamera : Component
{
    public const KeyCode SwitchKey = KeyCode.C;
    public const KeyCode GamepadSwitchKey = KeyCode.JoystickButton3;

    private const float MinimumOrbitPitch = -5f;
    private const float MaximumOrbitPitch = 80f;

    private readonly VehicleCameraClearance _clearance = new();
    private readonly VehicleCameraShake _shake = new();
    private Camera? _camera;
    private PlayerVehicle? _target;
    private bool _placed;
    private System.Numerics.Vector3 _chasePosition;
    private System.Numerics.Vector3 _chaseVelocity;
    private System.Numerics.Vector3 _chaseHeld;
    private VehicleViewLine _chaseLine;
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

    /// <summary>Whether the last placement was pulled in (or lifted) by something between the view and the car.</summary>
    public bool blocked { get; private set; }

    /// <summary>What is left of the shake of the last heavy hit, 0..1.</summary>
    public float shake => _shake.strength;

    /// <summary>The player's camera in use: the one switched on most recently that is still on; null when there is none.</summary>
    public static VehicleCamera? active
    {
        get
        {
            var cameras = Enabled;
            return cameras.Count > 0 ? cameras[^1] : null;
        }
    }

    private static List<VehicleCamera> Enabled => FrameLoop.Current.Services.Get(static () => new EnabledCameras()).list;

    /// <summary>
    /// The camera that follows <paramref name="vehicle"/>: the scene's main camera (one is made when
    /// there is none) with this component on it. A scene still being built counts its main camera
    /// before the camera is switched on, so the view never ends up on a second camera of its own.
    /// </summary>
    public static VehicleCamera Attach(PlayerVehicle vehicle, VehiclePhysicsSettings? settings = null)
    {
        var camera = Camera.main ?? FindUnstartedMainCamera(vehicle.sceneObject.scene);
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

    /// <summary>
    /// Shakes the view for a heavy hit: <paramref name="strength"/> 0..1 moves it a few centimetres up to
    /// the settings' shake distance, dying away within the shake time of real time (so it settles while a
    /// dialog slows the match too). The shaken view keeps clear of walls like the steady one.
    /// </summary>
    public void AddShake(float strength) => _shake.Add(strength);

    protected override void Awake()
    {
        settings ??= VehiclePhysicsSettings.shared;
        _camera = GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        var cameras = Enabled;
        cameras.Remove(this);
        cameras.Add(this);
    }

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        _shake.Clear();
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
        var car = CarInPlay();
        if (car is null) return;
        // Real time, so the views still answer while the match is slowed behind a dialog.
        float dt = Timing.Time.unscaledDeltaTime;
        var s = settings.camera;
        _shake.Advance(dt, s.shakeTime);
        if (!ReferenceEquals(_clearance.car, car)) _clearance.Follow(car);
        _clearance.layers = obstacleLayers;
        _clearance.margin = s.wallMargin;
        _clearance.seeThroughMass = s.seeThroughMass;
        FitNearPlane();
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

    /// <summary>
    /// The car followed, or, when that one is gone or switched off, the player's car that is in play
    /// now (the view jumps to it); null while there is none.
    /// </summary>
    private PlayerVehicle? CarInPlay()
    {
        var car = _target;
        if (!EngineObject.IsMissing(car) && car.sceneObject.activeInHierarchy) return car;
        var next = SceneObject.FindObjectOfType<PlayerVehicle>();
        if (next is null) return null;
        target = next;
        return next;
    }

    /// <summary>
    /// The near plane's size, for keeping all of it out of walls: at the widest field of view any view
    /// may take this frame, since a view settles its own only once it knows where it stands.
    /// </summary>
    private void FitNearPlane()
    {
        if (_camera is null) return;
        var s = settings.camera;
        float widest = MathF.Max(_camera.fieldOfView, MathF.Max(s.hoodFieldOfView, s.fieldOfView + s.speedFieldOfView));
        float near = _camera.nearClipPlane;
        float halfHeight = near * MathF.Tan(widest * 0.5f * Mathematics.MathUtil.Deg2Rad);
        float halfWidth = halfHeight * MathF.Max(_camera.aspect, 1e-3f);
        _clearance.nearHalfSize = new System.Numerics.Vector2(halfWidth, halfHeight);
        _clearance.nearReach = MathF.Sqrt(near * near + halfWidth * halfWidth + halfHeight * halfHeight);
    }

    private void SetFieldOfView(float degrees)
    {
        if (_camera is not null && _camera.fieldOfView != degrees) _camera.fieldOfView = degrees;
    }

    /// <summary>The main camera (else the first camera) of a scene that is still being built, whose cameras are not switched on yet.</summary>
    private static Camera? FindUnstartedMainCamera(Scene scene)
    {
        Camera? any = null;
        foreach (var root in scene.GetRootSceneObjects())
        {
            if (EngineObject.IsMissing(root) || !root.activeSelf) continue;
            foreach (var camera in root.GetComponentsInChildren<Camera>())
            {
                if (!camera.enabled) continue;
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
                any ??= camera;
            }
        }
        return any;
    }

    private sealed class EnabledCameras
    {
        public readonly List<VehicleCamera> list = [];
    }
}
