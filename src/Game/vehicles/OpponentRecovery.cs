namespace CrashDerby.Game.Vehicles;

/// <summary>
/// Gets an opponent going again when its driver cannot: a car on its roof or its side, or one
/// wedged so that it has hardly moved for a few seconds while its driver asked for speed (unless it
/// is trading blows with its target: a brawl in one spot is no wedge, but a car jammed on another a
/// few metres from its target is), is lifted clear, stood on its wheels facing
/// its target and set down at rest on open floor, never on another car or a prop.
/// </summary>
public sealed class OpponentRecovery : Component
{
    /// <summary>Seconds on its roof or side before it rights itself.</summary>
    public const float FlippedSeconds = 2.5f;

    /// <summary>Seconds of hardly moving while driving before a wedged car is lifted out.</summary>
    public const float WedgedSeconds = 2.5f;

    /// <summary>Less than this many metres over <see cref="WedgedSeconds"/> counts as wedged.</summary>
    public const float WedgedDistance = 1f;

    /// <summary>Within this many metres of its target, having touched it lately, a car is brawling, never wedged.</summary>
    public const float CloseQuarters = 7f;

    /// <summary>Seconds a touch of its target counts toward a brawl: a car pressing on its target touches it all the while.</summary>
    public const float BrawlMemory = 3f;

    private const float SampleInterval = 0.5f;
    private static readonly (float ahead, float across)[] LandingOffsets = [(3f, 0f), (3f, 4f), (3f, -4f), (7f, 0f), (0f, 5f), (0f, -5f), (7f, 5f), (7f, -5f), (11f, 0f)];
    private static readonly (float dx, float dz)[] Footprint = [(0f, 0f), (1.2f, 2.4f), (-1.2f, 2.4f), (1.2f, -2.4f), (-1.2f, -2.4f)];
    private const int Samples = (int)(WedgedSeconds / SampleInterval);

    private readonly Vector3[] _positions = new Vector3[Samples + 1];
    private int _sampled;
    private float _nextSample;
    private float _flipped;
    private SecurityCarAIFollower? _driver;
    private Rigidbody? _body;
    private float _touchedTargetAt = float.NegativeInfinity;

    /// <summary>How often this car has been put back on its wheels.</summary>
    public int recoveries { get; private set; }

    protected override void Start()
    {
        _driver = GetComponent<SecurityCarAIFollower>();
        _body = GetComponent<Rigidbody>();
        _nextSample = Time.time + SampleInterval;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        _flipped = transform.up.Y < 0.45f ? _flipped + dt : 0f;
        if (_flipped >= FlippedSeconds)
        {
            Recover();
            return;
        }
        if (Time.time < _nextSample) return;
        _nextSample += SampleInterval;
        if (_driver is null || !_driver.wantsToMove)
        {
            _sampled = 0;
            return;
        }
        // A ring of the last few seconds' positions: the oldest is overwritten by the newest.
        _positions[_sampled % _positions.Length] = transform.position;
        _sampled++;
        if (_sampled <= Samples) return;
        var oldest = _positions[_sampled % _positions.Length];
        // Trading blows at close quarters is not being wedged; once the blows stop, a car still stuck in that spot is.
        if (Vector3.Distance(oldest, transform.position) < WedgedDistance && !NearTarget()) Recover();
    }

    private void Recover()
    {
        recoveries++;
        _flipped = 0f;
        _sampled = 0;
        var t = transform;
        var position = t.position;
        // Lifted clear and nudged toward the open middle of the arena, onto open floor.
        var inward = MathUtil.NormalizedOrZero(new Vector3(-position.X, 0f, -position.Z));
        position = ClearLanding(position, inward);
        position.Y = MathF.Max(position.Y, 0f) + 2f;
        float heading = HeadingTowardTarget(position, t.forward);
        t.SetPositionAndRotation(position, Rotation.FromEuler(0f, heading, 0f));
        if (_body is not null)
        {
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Level on the floor near its target and touching it lately: brawling. Perched on a car or a prop, it is wedged wherever it is.</summary>
    private bool NearTarget()
    {
        if (transform.up.Y < 0.97f || transform.position.Y > 0.4f) return false;
        var target = _driver?.m_Target;
        return target is not null && !EngineObject.IsMissing(target.sceneObject) && Vector3.Distance(target.position, transform.position) < CloseQuarters
            && Time.time - _touchedTargetAt <= BrawlMemory;
    }

    protected override void OnCollisionEnter(Collision collision) => NoteTouch(collision);

    protected override void OnCollisionStay(Collision collision) => NoteTouch(collision);

    private void NoteTouch(Collision collision)
    {
        if (_driver?.m_Target is { } target && ReferenceEquals(collision.transform.root, target.root)) _touchedTargetAt = Time.time;
    }

    /// <summary>The first spot, 3 m inward or further round, where the car would land on open floor rather than on a car or a prop.</summary>
    private Vector3 ClearLanding(Vector3 from, Vector3 inward)
    {
        var side = new Vector3(inward.Z, 0f, -inward.X);
        foreach (var (ahead, across) in LandingOffsets)
        {
            var spot = from + inward * ahead + side * across;
            if (IsOpenFloor(spot)) return spot;
        }
        return from + inward * 3f;
    }

    /// <summary>Whether the ground under a car's footprint at <paramref name="spot"/> is floor with nothing on it.</summary>
    private bool IsOpenFloor(Vector3 spot)
    {
        foreach (var (dx, dz) in Footprint)
        {
            var from = new Vector3(spot.X + dx, spot.Y + 6f, spot.Z + dz);
            if (!Physics.Raycast(from, -Axes.Up, out var hit, 12f, Physics.DefaultRaycastLayers, transform)) return false;
            if (hit.point.Y > Steering.NavigationGrid.ObstacleHeight || hit.rigidbody is { isKinematic: false }) return false;
        }
        return true;
    }

    private float HeadingTowardTarget(Vector3 from, Vector3 forward)
    {
        var target = _driver?.m_Target;
        var look = target is not null && !EngineObject.IsMissing(target.sceneObject) ? target.position - from : forward;
        if (look.X * look.X + look.Z * look.Z < 1e-4f) look = Axes.Forward;
        return MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg;
    }
}
