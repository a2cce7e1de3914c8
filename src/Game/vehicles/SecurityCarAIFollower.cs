using CrashDerby.Platform.Vehicles;
using Trevalo.Utilities;

/// <summary>
/// Drives an opponent at its target through the wheeled-vehicle controller on the same object.
/// Every physics step it works out a speed, an aim point near the target (wandering a little
/// from side to side), steering and throttle, takes the drive torque from its distance table and
/// hands it all to the controller. It rams: it charges its target, backs off for a few seconds
/// after it has come close or got stuck, and charges again. On the way it steers round what
/// stands between it and the target (see the Steering part). Without a live target it releases
/// the throttle and holds the handbrake.
/// </summary>
public partial class SecurityCarAIFollower : Component
{
    public enum BrakeCondition
    {
        NeverBrake = 0,
        TargetDirectionDifference = 1,
        TargetDistance = 2,
    }

    /// <summary>Torque when no row of the distance table applies.</summary>
    public const float DefaultTorque = 10000f;

    /// <summary>At a stuck check, closer than this to the target means the ram has landed: back off.</summary>
    public const float RamDistance = 4f;

    /// <summary>At a stuck check, slower than this (metres per second) means stuck.</summary>
    public const float StandstillSpeed = 0.05f;

    /// <summary>A car that covers less than this between two stuck checks in a row is wedged, however its wheels spin.</summary>
    public const float WedgedMovement = 0.6f;

    /// <summary>A back-off goes on up to <see cref="RunUpSeconds"/> longer while the target is closer than <see cref="RunUpDistance"/> metres and the car still rolls back faster than <see cref="RunUpRollSpeed"/> metres per second.</summary>
    public const float RunUpDistance = 6f, RunUpSeconds = 0.7f, RunUpRollSpeed = 0.8f;

    /// <summary>The sideways wander is whole beyond <see cref="WanderFadeFar"/> metres from the target and gone within <see cref="WanderFadeNear"/>.</summary>
    public const float WanderFadeNear = 8f, WanderFadeFar = 40f;

    public float m_CautiousSpeedFactor = 0.05f;
    public float m_CautiousMaxAngle = 50f;
    public float m_CautiousMaxDistance = 100f;
    public float m_CautiousAngularVelocityFactor = 30f;
    public float m_SteerSensitivity = 0.01f;
    public float m_AccelSensitivity = 1f;
    public float m_BrakeSensitivity = 10000000f;
    public float m_LateralWanderDistance = 3f;
    public float m_LateralWanderSpeed = 0.2f;
    public float m_AccelWanderAmount = 0.1f;
    public float m_AccelWanderSpeed = 0.1f;
    public BrakeCondition m_BrakeCondition = BrakeCondition.NeverBrake;
    public bool m_Driving;
    public Transform? m_Target;
    [TagSelector] public string[] controllablePlayerCar = [];
    public bool m_StopWhenTargetReached;
    public float m_ReachTargetThreshold;
    public float maxStuckTime = 1f;
    public float reverseTime = 3f;
    public FollowCarThresholds[] followCarThresholds = [];

    private float m_RandomPerlin;
    private WheeledVehicleController? m_CarController;

    // Only a vehicle driven by the wheeled-vehicle package's own driver sets off the avoidance,
    // and no vehicle in this game carries one; so these keep their starting values.
    private readonly float m_AvoidOtherCarTime = 0f;
    private readonly float m_AvoidOtherCarSlowdown = 0f;
    private readonly float m_AvoidPathOffset = 0f;

    private Rigidbody? m_Rigidbody;
    private bool isReverse;
    private SceneObject? toFollowObject;

    private float _reverseEndsAt;
    private float _touchedTargetAt = float.NegativeInfinity;
    private Vector3 _lastCheckedPosition;
    private int _slowChecks;
    private WaitForSeconds? _stuckWait;

    /// <summary>Whether a back-off is running.</summary>
    public bool reversing => isReverse;

    /// <summary>Whether the driver wants to move: driving at a target that still exists.</summary>
    public bool wantsToMove => m_Driving && IsLive(m_Target) && enabled;

    protected override void Awake() => m_RandomPerlin = Random.value * 100f;

    protected override void Start()
    {
        Invoke(nameof(startFunctioning), 1f);
        m_CarController = GetComponent<WheeledVehicleController>();
        m_Rigidbody = GetComponent<Rigidbody>();
        ApplyAggression();
    }

    public void SetTarget(Transform target)
    {
        m_Driving = true;
        m_Target = target;
    }

    /// <summary>Takes the first object found under the player tags as the target.</summary>
    public void getTarget()
    {
        toFollowObject = null;
        foreach (string tagName in controllablePlayerCar)
        {
            toFollowObject = SceneObject.FindWithTag(tagName);
            if (toFollowObject is not null) break;
        }
        if (toFollowObject is not null) m_Target = toFollowObject.transform;
    }

    /// <summary>The torque of the first row whose threshold lies beyond <paramref name="distance"/>; <see cref="DefaultTorque"/> past the last.</summary>
    public float getTorqueValue(float distance)
    {
        foreach (var row in followCarThresholds)
            if (row.threshold > distance) return row.torqueValue;
        return DefaultTorque;
    }

    private void startFunctioning()
    {
        _lastCheckedPosition = transform.position;
        StartCoroutine(checkCarStuck());
    }

    private float getDistanceFromTarget() => IsLive(m_Target) ? Vector3.Distance(transform.position, m_Target.position) : 10f;

    protected override void FixedUpdate()
    {
        var controller = m_CarController;
        var body = m_Rigidbody;
        if (controller is null || body is null) return;
        var target = m_Target;
        if (isReverse && Time.time >= _reverseEndsAt && !TakingRunUp(target)) isReverse = false;
        if (!IsLive(target))
        {
            HoldStill(controller);
            return;
        }

        float maxSpeed = controller.MaxSpeed;
        float currentSpeed = controller.CurrentSpeed;
        var velocity = body.velocity;
        var fwd = transform.forward;
        if (velocity.Length() > maxSpeed * 0.1f) fwd = velocity;

        float desired = DesiredSpeed(target, fwd, body, maxSpeed);
        float time = Time.time;
        var aim = target.position;
        if (time < m_AvoidOtherCarTime)
        {
            desired *= m_AvoidOtherCarSlowdown;
            aim += target.right * m_AvoidPathOffset;
        }
        else
        {
            // The wander fades on the run-in, so a charge at a standing car lands rather than passes it.
            float run = MathUtil.Clamp01((Vector3.Distance(transform.position, target.position) - WanderFadeNear) / (WanderFadeFar - WanderFadeNear));
            aim += target.right * ((Noise.Perlin(time * m_LateralWanderSpeed, m_RandomPerlin) * 2f - 1f) * m_LateralWanderDistance * run);
        }

        var steerAt = SteerRound(target, aim, body);
        // Slower where the way ahead is tight.
        desired *= 1f - 0.5f * MathUtil.Clamp01((_dangerAhead - 0.3f) / 0.7f);

        float accel = Throttle(desired, currentSpeed);
        var local = transform.InverseTransformPoint(steerAt);
        float aimAngle = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        float steer = MathUtil.Clamp(aimAngle * m_SteerSensitivity, -1f, 1f) * MathUtil.Sign(currentSpeed);
        LineUp(target, aimAngle);
        float turnLimit = TurnSpeedLimit(maxSpeed, aimAngle);
        if (!isReverse && desired > turnLimit)
        {
            desired = turnLimit;
            accel = Throttle(desired, currentSpeed);
        }
        // The torque table and the stop keep to the distance from the aim point itself.
        float aimDistance = (steerAt == aim ? local : transform.InverseTransformPoint(aim)).Length();
        float torque = getTorqueValue(aimDistance);

        if (!m_Driving) HoldStill(controller);
        else
        {
            accel *= (1f - m_AccelWanderAmount) + Noise.Perlin(time * m_AccelWanderSpeed, m_RandomPerlin) * m_AccelWanderAmount;
            if (torque == 0f)
            {
                body.drag = currentSpeed > 60f ? 30f : currentSpeed > 40f ? 20f : currentSpeed > 25f ? 5f : currentSpeed > 15f ? 1f : body.drag;
                controller.Move(-steer, 0f, -accel, 0f);
            }
            else if (isReverse)
            {
                controller.Move(-steer, 0f, -accel, 0f);
            }
            else
            {
                body.drag = 0.1f;
                controller.Move(steer, accel, accel, 0f);
            }
        }
        controller.setTorque(torque);

        if (m_StopWhenTargetReached)
        {
            if (aimDistance < m_ReachTargetThreshold) m_Driving = false;
            else if (aimDistance > m_ReachTargetThreshold) m_Driving = true;
        }
    }

    private float DesiredSpeed(Transform target, Vector3 fwd, Rigidbody body, float maxSpeed)
    {
        switch (m_BrakeCondition)
        {
            case BrakeCondition.TargetDirectionDifference:
            {
                float cornerAngle = MathUtil.Angle(target.forward, fwd);
                float spinAngle = body.angularVelocity.Length() * m_CautiousAngularVelocityFactor;
                float caution = MathUtil.InverseLerp(0f, m_CautiousMaxAngle, MathF.Max(spinAngle, cornerAngle));
                return MathUtil.Lerp(maxSpeed, maxSpeed * m_CautiousSpeedFactor, caution);
            }
            case BrakeCondition.TargetDistance:
            {
                float distanceCaution = MathUtil.InverseLerp(m_CautiousMaxDistance, 0f, Vector3.Distance(transform.position, target.position));
                float spinCaution = MathUtil.InverseLerp(0f, m_CautiousMaxAngle, body.angularVelocity.Length() * m_CautiousAngularVelocityFactor);
                float caution = MathF.Max(spinCaution, distanceCaution);
                return MathUtil.Lerp(maxSpeed, maxSpeed * m_CautiousSpeedFactor, caution);
            }
            default:
                return maxSpeed;
        }
    }

    /// <summary>No drive at all, the handbrake on; the footbrake only while it still rolls forward fast enough to brake rather than reverse.</summary>
    private void HoldStill(WheeledVehicleController controller)
    {
        var body = m_Rigidbody!;
        bool rollingForward = controller.CurrentSpeed > controller.brakeSpeedThreshold
            && MathUtil.Angle(transform.forward, body.velocity) < controller.brakeHeadingAngle;
        controller.Move(0f, 0f, rollingForward ? -1f : 0f, 1f);
    }

    /// <summary>
    /// Every <see cref="maxStuckTime"/> seconds: a car that has reached or touched its target, stands still,
    /// or has been wedged for two checks in a row while driving backs off for <see cref="reverseTime"/> seconds.
    /// </summary>
    private IEnumerator checkCarStuck()
    {
        _stuckWait ??= new WaitForSeconds(maxStuckTime);
        while (true)
        {
            yield return _stuckWait;
            var position = transform.position;
            bool slow = Vector3.Distance(position, _lastCheckedPosition) < WedgedMovement;
            _lastCheckedPosition = position;
            _slowChecks = slow && m_Driving && !isReverse ? _slowChecks + 1 : 0;
            // Nose to nose, two cars' centres stand further apart than the ram distance: touching the target is a landed ram too.
            bool landed = getDistanceFromTarget() < RamDistance || Time.time - _touchedTargetAt < maxStuckTime;
            if (landed && m_Driving && !isReverse) toggleReverse();
            if (m_Rigidbody is { } body && body.velocity.Length() < StandstillSpeed && m_Driving && !isReverse) toggleReverse();
            if (_slowChecks >= 2 && m_Driving && !isReverse) toggleReverse();
        }
    }

    /// <summary>
    /// A back-off that ends with the target still close goes on a little, while the car still rolls
    /// back freely, so the next charge lands at speed: a car charged from a metre away deals nothing.
    /// </summary>
    private bool TakingRunUp(Transform? target)
    {
        if (_liningUp || !IsLive(target) || m_Rigidbody is not { } body) return false;
        if (Time.time >= _reverseEndsAt + RunUpSeconds || body.velocity.Length() < RunUpRollSpeed) return false;
        var d = target.position - transform.position;
        return d.X * d.X + d.Z * d.Z < RunUpDistance * RunUpDistance;
    }

    /// <summary>Full throttle below the desired speed, braking above it, in between as the gains say.</summary>
    private float Throttle(float desired, float currentSpeed)
    {
        float gain = desired < currentSpeed ? m_BrakeSensitivity : m_AccelSensitivity;
        return MathUtil.Clamp((desired - currentSpeed) * gain, -1f, 1f);
    }

    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Transform? target) =>
        target is not null && !EngineObject.IsMissing(target.sceneObject);

    /// <summary>Backs off for <see cref="reverseTime"/> seconds of game time, less for an aggressive rival, more for a calm one.</summary>
    private void toggleReverse()
    {
        isReverse = true;
        _liningUp = false;
        _slowChecks = 0;
        _reverseEndsAt = Time.time + ReverseSeconds;
    }
}
