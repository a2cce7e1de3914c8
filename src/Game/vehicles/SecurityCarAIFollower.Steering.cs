using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// Finding the way to the target: the driver heads straight for its aim point while nothing
/// stands between, and otherwise follows the arena's flow field toward the target; either way its
/// context steering turns it round walls, ramp sides, props and other cars. It remembers what it
/// bumped: a static obstacle rammed or pushed against makes it back off and steer round it, so it
/// never rams the same prop more than twice in a row. Its aggression, set per level, makes it
/// faster and quicker to charge again.
/// </summary>
public partial class SecurityCarAIFollower
{
    /// <summary>Calm rivals are slower and back off longer; relentless ones the opposite. 0.5 drives as tuned.</summary>
    public const float DefaultAggression = 0.5f;

    /// <summary>Seconds a bumped obstacle is remembered, and after a second bump in a row.</summary>
    public const float BumpMemorySeconds = 6f, RepeatedBumpMemorySeconds = 12f;

    /// <summary>Seconds of pushing against something static before the car backs off.</summary>
    public const float PushLimit = 1f;

    /// <summary>Seconds of backing against something before the car gives up backing off.</summary>
    public const float ReversePushLimit = 0.4f;

    /// <summary>Slower than this (metres per second) while touching something static is pushing against it.</summary>
    public const float PushSpeed = 2.5f;

    /// <summary>A target this many degrees off the nose and this close, for this long, is being circled rather than reached.</summary>
    public const float CirclingAngle = 65f, CirclingDistance = 14f, CirclingSeconds = 1f;

    /// <summary>Backing off a circled target ends once it lies within this many degrees of the nose.</summary>
    public const float LinedUpAngle = 20f;

    /// <summary>The longest such a back-off lasts.</summary>
    public const float LineUpSeconds = 3.5f;

    /// <summary>Share of the top speed kept for a turn of 70 degrees or more.</summary>
    public const float SharpTurnSpeedShare = 0.25f;

    /// <summary>Closer than this to the aim point, the car goes straight at it whatever the grid says.</summary>
    private const float ClosingDistance = 4f;

    private const int SightCheckSteps = 5;

    private readonly ContextSteering _steering = new();
    private readonly ObstacleMemory _bumps = new();
    private float _aggression = DefaultAggression;
    private float _baseMaxSpeed = -1f;
    private int _steps;
    private bool _targetInSight = true;
    private Transform? _sightTarget;
    private int _propRamsInRow;
    private float _lastPropRamAt = float.NegativeInfinity;
    private float _pushing;
    private int _pushStep = -1;
    private float _dangerAhead;
    private float _circling;
    private bool _liningUp;

    /// <summary>How hard this rival hunts, 0 to 1 (see <see cref="DefaultAggression"/>).</summary>
    public float aggression
    {
        get => _aggression;
        set
        {
            _aggression = MathUtil.Clamp01(value);
            ApplyAggression();
        }
    }

    /// <summary>Static obstacles run into one after another, with no vehicle hit between.</summary>
    public int propRamsInRow => _propRamsInRow;

    /// <summary>Whether the aim was in plain sight at the last look (otherwise the flow field leads).</summary>
    public bool targetInSight => _targetInSight;

    /// <summary>The danger of the heading taken at the last step.</summary>
    public float dangerAhead => _dangerAhead;

    private float ReverseSeconds => reverseTime * (1.3f - 0.6f * _aggression);

    private void ApplyAggression()
    {
        if (m_CarController is null) return;
        if (_baseMaxSpeed < 0f) _baseMaxSpeed = m_CarController.maxSpeed;
        m_CarController.maxSpeed = _baseMaxSpeed * (0.8f + 0.4f * _aggression);
    }

    /// <summary>The point to steer at on the way to <paramref name="aim"/>: the aim itself when the way is clear.</summary>
    private Vector3 SteerRound(Transform target, Vector3 aim, Rigidbody body)
    {
        var t = transform;
        var position = t.position;
        var toAim = new Vector3(aim.X - position.X, 0f, aim.Z - position.Z);
        float distance = toAim.Length();
        float now = Time.time;
        _steps++;
        if (now - _lastPropRamAt > RepeatedBumpMemorySeconds) _propRamsInRow = 0;

        _steering.Look(t, target, body.velocity.Length());
        if (distance < ClosingDistance)
        {
            _targetInSight = true;
            _dangerAhead = 0f;
            return aim;
        }
        // Looked again every few steps, each car on its own beat.
        if (!ReferenceEquals(target, _sightTarget) || (_steps + (int)(m_RandomPerlin * 7f)) % SightCheckSteps == 0)
        {
            _sightTarget = target;
            _targetInSight = InSight(target, position, toAim, distance);
        }
        var desired = toAim;
        if (!_targetInSight && ArenaNavigation.Current.FieldToward(target, now).Waypoint(position, 3, out var waypoint))
            desired = new Vector3(waypoint.X - position.X, 0f, waypoint.Z - position.Z);

        var heading = _steering.Choose(position, t.forward, desired, _bumps, now, out _dangerAhead);
        if (_targetInSight && Vector3.Dot(heading, MathUtil.NormalizedOrZero(desired)) > 0.9999f) return aim;
        return position + heading * MathF.Max(distance, 10f);
    }

    /// <summary>
    /// A target inside the turning circle cannot be reached going forward: the car would circle it.
    /// After a second of that it backs off instead, until the target is nearly ahead or far enough
    /// to turn onto.
    /// </summary>
    private void LineUp(Transform target, float aimAngle)
    {
        var d = target.position - transform.position;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        float off = MathF.Abs(aimAngle);
        if (isReverse && _liningUp && (off < LinedUpAngle || flat > CirclingDistance)) isReverse = _liningUp = false;
        _circling = !isReverse && off > CirclingAngle && flat < CirclingDistance ? _circling + Time.fixedDeltaTime : 0f;
        if (_circling <= CirclingSeconds || !m_Driving) return;
        _circling = 0f;
        toggleReverse();
        _liningUp = true;
        _reverseEndsAt = Time.time + LineUpSeconds;
    }

    /// <summary>The speed at which the car makes a turn of <paramref name="aimAngle"/> degrees instead of sailing past.</summary>
    private static float TurnSpeedLimit(float maxSpeed, float aimAngle) =>
        maxSpeed * MathUtil.Lerp(1f, SharpTurnSpeedShare, (MathF.Abs(aimAngle) - 15f) / 55f);

    /// <summary>Whether nothing static stands on the line to the aim (a ramp taken straight up its slope does not count).</summary>
    private bool InSight(Transform target, Vector3 position, Vector3 toAim, float distance)
    {
        var from = position + new Vector3(0f, ContextSteering.RayHeight + 0.2f, 0f);
        if (!Physics.Raycast(from, toAim, out var hit, distance, Physics.DefaultRaycastLayers, transform)) return true;
        if (ReferenceEquals(hit.transform.root, target.root)) return true;
        var body = hit.rigidbody;
        if (body is not null && !body.isKinematic) return true;
        var n = hit.normal;
        bool ramp = n.Y >= NavigationGrid.RampNormalY && n.Y < 0.9995f;
        return ramp && MathUtil.Angle(new Vector3(-n.X, 0f, -n.Z), toAim) < ContextSteering.RampAlignment;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsStaticObstacle(collision, out var point))
        {
            if (!m_Driving || !Ahead(point)) return;
            float now = Time.time;
            _bumps.Remember(point, now, _propRamsInRow >= 1 ? RepeatedBumpMemorySeconds : BumpMemorySeconds);
            _propRamsInRow++;
            _lastPropRamAt = now;
            if (!isReverse) toggleReverse();
            return;
        }
        if (VehicleHealthRegistry.Current.Find(collision.transform.root.sceneObject) is not null) _propRamsInRow = 0;
        if (m_Target is { } target && ReferenceEquals(collision.transform.root, target.root)) _touchedTargetAt = Time.time;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        if (m_Target is { } target && ReferenceEquals(collision.transform.root, target.root)) _touchedTargetAt = Time.time;
        if (!m_Driving || !IsStaticObstacle(collision, out var point)) return;
        // Pushing is driving into it, forward or backing, without getting anywhere (scraping along a wall is not).
        if (Ahead(point) == isReverse || m_Rigidbody is not { } body || body.velocity.Length() > PushSpeed) return;
        // One push per step, however many of the car's colliders touch.
        if (_pushStep == _steps) return;
        _pushing = _pushStep == _steps - 1 ? _pushing + Time.fixedDeltaTime : Time.fixedDeltaTime;
        _pushStep = _steps;
        if (isReverse)
        {
            // Backed against something: charge again at once.
            if (_pushing >= ReversePushLimit) isReverse = false;
            return;
        }
        if (_pushing < PushLimit) return;
        _pushing = 0f;
        _bumps.Remember(point, Time.time, RepeatedBumpMemorySeconds);
        toggleReverse();
    }

    /// <summary>A contact with something that does not move and is no floor or ramp top under the wheels.</summary>
    private static bool IsStaticObstacle(Collision collision, out Vector3 point)
    {
        point = default;
        var body = collision.rigidbody;
        if (body is not null && !body.isKinematic) return false;
        if (collision.contactCount == 0) return false;
        var contact = collision.GetContact(0);
        point = contact.point;
        return MathF.Abs(contact.normal.Y) < 0.6f;
    }

    private bool Ahead(Vector3 point)
    {
        var t = transform;
        var toward = new Vector3(point.X - t.position.X, 0f, point.Z - t.position.Z);
        return Vector3.Dot(toward, t.forward) > 0f;
    }
}
