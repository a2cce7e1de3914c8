using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// What a vehicle leaves behind as it is driven hard: smoke and black marks from tyres that slide
/// or spin on a concrete floor, dust and ruts on dirt (and a dust trail at speed), sparks where its
/// body scrapes along a wall, and steam once its nose is crushed (a hard blow to the front, or the
/// front bumper or hood torn loose). Everything goes through the scene's <see cref="CrashEffects"/>;
/// without them it does nothing. Nothing allocates per frame.
/// </summary>
public sealed class VehicleWear : Component
{
    /// <summary>Sideways speed at the tyre (m/s) from which it is sliding rather than gripping.</summary>
    public const float SlideFrom = 2.5f;

    /// <summary>Sideways speed over <see cref="SlideFrom"/> at which the slide is full.</summary>
    private const float FullSlide = 6f;

    /// <summary>Share of a scrub from which marks are laid and smoke rises.</summary>
    public const float MarkFrom = 0.15f;

    /// <summary>How quickly a tyre's scrub follows what it does, per second.</summary>
    private const float ScrubEasing = 14f;

    /// <summary>Length of one piece of mark, metres.</summary>
    public const float MarkStep = 0.3f;

    /// <summary>Speed along the floor (m/s) at which a car on dirt trails dust, and at which the trail is full.</summary>
    private const float DustFrom = 6f, FullDust = 20f;

    /// <summary>Speed of a blow to the front (m/s, about 40 km/h) that bursts the radiator.</summary>
    public const float CrushingSpeed = 11f;

    /// <summary>Speed along a wall (m/s) from which the body throws sparks.</summary>
    public const float ScrapeFrom = 3f;

    private WheeledVehicleWheels? _gear;
    private Rigidbody? _body;
    private float _markHalfWidth = 0.1f;
    private Vector3 _steamPoint;
    private float _noseZ;
    private JointsObjectsDefiner[] _frontParts = [];
    private float[] _due = [];
    private bool[] _marking = [];
    private Vector3[] _lastPoint = [];
    private Vector3[] _lastLeft = [];
    private Vector3[] _lastRight = [];
    private float _steamDue, _sparkDue, _sinceFrontCheck;

    /// <summary>Whether the nose has been crushed; it steams from then on.</summary>
    public bool frontCrushed { get; private set; }

    /// <summary>How hard each wheel scrubs now, 0..1, eased over a few frames.</summary>
    private float[] _scrub = [];

    protected override void Start()
    {
        _gear = GetComponent<WheeledVehicleWheels>();
        _body = GetComponent<Rigidbody>();
        int wheels = _gear?.wheels.Length ?? 0;
        _due = new float[wheels];
        _scrub = new float[wheels];
        _marking = new bool[wheels];
        _lastPoint = new Vector3[wheels];
        _lastLeft = new Vector3[wheels];
        _lastRight = new Vector3[wheels];
        var rig = GetComponent<VehicleRig>();
        if (rig is not null)
        {
            _markHalfWidth = rig.handling.wheelWidth * 0.42f;
            var set = VehicleMeshSet.For(rig.car_Type);
            var g = set.geometry;
            _noseZ = g.nose;
            float z = g.nose - 0.25f;
            _steamPoint = new Vector3(0f, g.loft.At(z).top + 0.05f, z);
        }
        var markers = GetComponentsInChildren<JointsObjectsDefiner>();
        int front = 0;
        foreach (var m in markers) if (m.jointsObjectType is Joints_Object_Type.Bumper_F or Joints_Object_Type.Hood) front++;
        _frontParts = new JointsObjectsDefiner[front];
        front = 0;
        foreach (var m in markers) if (m.jointsObjectType is Joints_Object_Type.Bumper_F or Joints_Object_Type.Hood) _frontParts[front++] = m;
    }

    protected override void Update()
    {
        var effects = CrashEffects.active;
        float dt = Time.deltaTime;
        if (effects is null || _gear is null || EngineObject.IsMissing(_body) || dt <= 0f) return;
        Tyres(effects, _gear, _body, dt);
        Steam(effects, _body, dt);
    }

    private void Tyres(CrashEffects effects, WheeledVehicleWheels gear, Rigidbody body, float dt)
    {
        var t = transform;
        var up = t.up;
        var rotation = t.rotation;
        bool loose = effects.looseGround;
        var wheels = gear.wheels;
        for (int i = 0; i < wheels.Length && i < _due.Length; i++)
        {
            var w = wheels[i];
            if (!w.isGrounded)
            {
                _marking[i] = false;
                _scrub[i] = 0f;
                continue;
            }
            var turn = Quaternion.CreateFromAxisAngle(up, w.steerAngle * MathUtil.Deg2Rad);
            var forward = Vector3.Transform(Vector3.Transform(Axes.Forward, rotation), turn);
            var side = Vector3.Transform(Vector3.Transform(Axes.Right, rotation), turn);
            var velocity = body.GetPointVelocity(w.contactPoint);
            float along = Vector3.Dot(velocity, forward);
            // Eased over a few frames: a tyre hopping on its spring at the edge of grip lays one mark, not a dotted line.
            float scrub = MathUtil.Lerp(_scrub[i], Scrub(Vector3.Dot(velocity, side), along, w), 1f - MathF.Exp(-dt * ScrubEasing));
            _scrub[i] = scrub;

            float rate = 0f;
            if (scrub >= MarkFrom) rate = (loose ? 9f : 14f) * scrub;
            // Dirt trails dust behind any car driven fast, from its rear wheels.
            if (loose && i >= 2) rate += 1.5f * MathUtil.Clamp01((MathF.Abs(along) - DustFrom) / (FullDust - DustFrom));
            _due[i] += rate * dt;
            for (int n = 0; _due[i] >= 1f && n < 3; n++, _due[i] -= 1f)
            {
                float amount = MathF.Max(scrub, 0.3f);
                if (loose) effects.wear.DirtDust(w.contactPoint, velocity, amount);
                else effects.wear.TyreSmoke(w.contactPoint, velocity, amount);
            }
            _due[i] = MathF.Min(_due[i], 1f);

            // A mark once begun runs on until the scrub has clearly ended.
            if (scrub >= (_marking[i] ? MarkFrom * 0.5f : MarkFrom)) Mark(effects, i, w, velocity, scrub, loose);
            else _marking[i] = false;
        }
    }

    /// <summary>
    /// How hard a tyre scrubs, 0..1: sliding sideways (<paramref name="sideways"/> m/s), or turned
    /// by more torque (drive or brake, N·m) than its grip on the floor can hold under its
    /// <paramref name="load"/> (N), so it spins or locks.
    /// </summary>
    public static float Scrub(float sideways, float along, float load, float grip, float radius, float motor, float brake, bool driven)
    {
        float slide = MathUtil.Clamp01((MathF.Abs(sideways) - SlideFrom) / FullSlide);
        float limit = load * grip * radius;
        if (limit <= 0f) return slide;
        float spin = driven ? MathF.Abs(motor) : 0f;
        float locking = MathF.Abs(along) > 1.5f ? brake : 0f;
        float excess = MathF.Max(spin, locking) / limit - 1f;
        return MathF.Max(slide, MathUtil.Clamp01(excess * 1.5f));
    }

    private static float Scrub(float sideways, float along, WheeledVehicleWheel w) =>
        Scrub(sideways, along, w.load, w.forwardGrip, w.radius, w.motorTorque, w.brakeTorque, w.driven);

    private void Mark(CrashEffects effects, int i, WheeledVehicleWheel w, Vector3 velocity, float scrub, bool loose)
    {
        var point = w.contactPoint + w.contactNormal * SkidMarks.Lift;
        var flat = velocity - w.contactNormal * Vector3.Dot(velocity, w.contactNormal);
        var travel = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : transform.forward;
        var across = Vector3.Normalize(Vector3.Cross(w.contactNormal, travel)) * _markHalfWidth;
        var left = point - across;
        var right = point + across;
        float moved = Vector3.Distance(point, _lastPoint[i]);
        // A car put back on its wheels elsewhere starts a fresh mark.
        if (!_marking[i] || moved > 3f)
        {
            _marking[i] = true;
            _lastPoint[i] = point;
            _lastLeft[i] = left;
            _lastRight[i] = right;
            return;
        }
        if (moved < MarkStep) return;
        var palette = effects.palette;
        effects.skidMarks.Lay(_lastLeft[i], _lastRight[i], left, right, (loose ? 0.5f : 0.75f) * (0.55f + 0.45f * scrub), loose ? palette.rutMark : palette.rubberMark);
        _lastPoint[i] = point;
        _lastLeft[i] = left;
        _lastRight[i] = right;
    }

    private void Steam(CrashEffects effects, Rigidbody body, float dt)
    {
        if (!frontCrushed)
        {
            _sinceFrontCheck += dt;
            if (_sinceFrontCheck < 0.5f) return;
            _sinceFrontCheck = 0f;
            foreach (var part in _frontParts)
                if (!EngineObject.IsMissing(part) && part.GetComponent<FixedJoint>() is null) frontCrushed = true;
            if (!frontCrushed) return;
        }
        _steamDue += dt * 7f;
        for (; _steamDue >= 1f; _steamDue -= 1f) effects.wear.RadiatorSteam(transform.TransformPoint(_steamPoint), body.velocity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (frontCrushed || collision.contactCount == 0 || collision.relativeVelocity.Length() < CrushingSpeed) return;
        var local = transform.InverseTransformPoint(collision.GetContact(0).point);
        if (local.Z > _noseZ - 0.9f) frontCrushed = true;
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Walls and other fixed things only: a hit between cars throws its own burst.
        if (collision.rigidbody is not null || collision.contactCount == 0) return;
        var effects = CrashEffects.active;
        if (effects is null) return;
        var contact = collision.GetContact(0);
        var n = contact.normal;
        if (MathF.Abs(n.Y) > 0.6f) return;
        var v = collision.relativeVelocity;
        var slide = v - n * Vector3.Dot(v, n);
        float speed = slide.Length();
        if (speed < ScrapeFrom) return;
        float amount = MathUtil.Clamp01((speed - ScrapeFrom) / 12f);
        _sparkDue += Time.fixedDeltaTime * (18f + 40f * amount);
        if (_sparkDue < 1f) return;
        _sparkDue -= 1f;
        // The normal faces out of the wall or into it depending on the side reporting; sparks fly off the wall, toward the car.
        var away = Vector3.Dot(n, transform.position - contact.point) >= 0f ? n : -n;
        effects.wear.Scrape(contact.point, slide, away, amount);
    }
}
