namespace CrashDerby.Game.Scenes.Garage;

/// <summary>
/// Turns the garage camera round the vehicle on show. It sits on the camera pivot (which the
/// garage moves onto the vehicle): an arm at the car's middle height carries the camera. Dragging
/// with the mouse anywhere off the interface swings it round and up or down, with a little
/// follow-through; the wheel moves it nearer or farther; left alone, it drifts slowly round.
/// Runs on real time, so it stays smooth at any time scale.
/// </summary>
internal sealed class GarageCameraOrbit : Component
{
    public Transform arm = null!;
    public Transform cameraTransform = null!;

    public float yaw = 215f;
    public float pitch = 13f;
    public float distance = 9f;

    /// <summary>How far the camera stands to the car's left, as a share of its distance, so the car shows right of the middle.</summary>
    public float sideShift = 0.19f;

    public float minPitch = 3f;
    public float maxPitch = 32f;
    public float minDistance = 6.5f;
    public float maxDistance = 12f;

    /// <summary>Degrees per pixel of drag.</summary>
    public float dragRate = 0.28f;

    /// <summary>Degrees per second of the drift when nobody touches it.</summary>
    public float idleRate = 7f;

    /// <summary>Seconds after the last drag before the drift comes back.</summary>
    public float idleDelay = 3f;

    private bool _dragging;
    private Vector2 _lastPointer;
    private float _yawSpeed;
    private float _sinceTouched = float.MaxValue;
    private float _targetDistance;

    protected override void Start()
    {
        _targetDistance = distance;
        Apply();
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0) && !UiEventSystem.current.IsPointerOverInterface() && InputFocus.count == 0)
        {
            _dragging = true;
            _lastPointer = pointer;
        }
        if (_dragging && !Input.GetMouseButton(0)) _dragging = false;

        if (_dragging)
        {
            var delta = pointer - _lastPointer;
            _lastPointer = pointer;
            float step = delta.X * dragRate;
            yaw += step;
            pitch = MathUtil.Clamp(pitch - delta.Y * dragRate * 0.6f, minPitch, maxPitch);
            _yawSpeed = dt > 0f ? MathUtil.Lerp(_yawSpeed, step / dt, 0.5f) : _yawSpeed;
            _sinceTouched = 0f;
        }
        else
        {
            _sinceTouched += dt;
            // The swing carries on after a flick and dies away; then the drift eases back in.
            _yawSpeed *= MathF.Exp(-4f * dt);
            float drift = idleRate * MathUtil.Clamp01((_sinceTouched - idleDelay) / 2f);
            yaw += (_yawSpeed + drift) * dt;
        }

        float wheel = Input.mouseScrollDelta.Y;
        if (wheel != 0f && InputFocus.count == 0) _targetDistance = MathUtil.Clamp(_targetDistance - wheel * 0.6f, minDistance, maxDistance);
        distance = MathUtil.Lerp(distance, _targetDistance, 1f - MathF.Exp(-10f * dt));
        yaw = MathUtil.Repeat(yaw, 360f);
        Apply();
    }

    private void Apply()
    {
        arm.localRotation = Rotation.FromEuler(pitch, yaw, 0f);
        cameraTransform.localPosition = new Vector3(-distance * sideShift, 0f, -distance);
        cameraTransform.localRotation = Quaternion.Identity;
    }
}
