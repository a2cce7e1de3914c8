using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Scenes.TestDrive;

/// <summary>
/// A simple script driving an opponent at the player's car (found again when the car is swapped):
/// steer toward it, ease off for sharp turns, and back out with the wheels turned the other way
/// when stuck against something.
/// </summary>
internal sealed class TestDriveChaser : Component
{
    private const float FullLockAngle = 30f;
    private const float StuckSpeed = 2f;
    private const float StuckTime = 1.5f;
    private const float BackOutTime = 1.2f;

    private WheeledVehicleController? _car;
    private float _stuck;
    private float _backingOut;

    private PlayerVehicle? _target;

    public float cruiseThrottle = 0.8f;

    /// <summary>The player's car chased.</summary>
    public PlayerVehicle? target => _target;

    /// <summary>What the script asked for in the last step.</summary>
    public VehicleInput lastInput { get; private set; }

    protected override void Start() => _car = GetComponent<WheeledVehicleController>();

    protected override void FixedUpdate()
    {
        var car = _car;
        if (car is null || !car.enabled) return;
        float dt = Time.fixedDeltaTime;
        VehicleInput input = default;
        // A swapped-out car is switched off in the frame it is replaced and gone at its end: chase the one in play.
        if (EngineObject.IsMissing(_target) || !_target.sceneObject.activeInHierarchy) _target = SceneObject.FindObjectOfType<PlayerVehicle>();
        if (_target is not null)
        {
            var local = transform.InverseTransformPoint(_target.transform.position);
            float angle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
            float steer = MathUtil.Clamp(angle / FullLockAngle, -1f, 1f);
            if (_backingOut > 0f)
            {
                _backingOut -= dt;
                input = new VehicleInput(-steer, 0f, 1f, 0f);
            }
            else
            {
                float throttle = MathF.Abs(angle) > 70f ? cruiseThrottle * 0.5f : cruiseThrottle;
                _stuck = car.CurrentSpeed < StuckSpeed ? _stuck + dt : 0f;
                if (_stuck > StuckTime)
                {
                    _stuck = 0f;
                    _backingOut = BackOutTime;
                }
                input = new VehicleInput(steer, throttle, 0f, 0f);
            }
        }
        lastInput = input;
        car.Move(input);
    }
}
