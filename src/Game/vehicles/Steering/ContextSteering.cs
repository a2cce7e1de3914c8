namespace CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// Steering by maps of headings round the car: a danger map filled by rays cast along each
/// heading (walls, ramp sides, props, cars that are not the target, places bumped lately) and an
/// interest map of how well each heading leads where the driver wants to go. Headings more
/// dangerous than the safest few are masked and the most interesting of the rest is taken, so
/// avoiding never cancels chasing. A ramp is dangerous unless the car would take it straight up
/// its slope on its way to the target: ramps are driven over only on purpose.
/// The rays are spread over steps, a few per step, so a car looks all round every few steps.
/// </summary>
public sealed class ContextSteering
{
    public const int Slots = 16;

    /// <summary>Rays cast per physics step: the whole ring is looked at every <c>Slots / RaysPerStep</c> steps.</summary>
    public const int RaysPerStep = 4;

    /// <summary>Height of the rays above the car's base: a bumper's height.</summary>
    public const float RayHeight = 0.7f;

    /// <summary>Closer than this (from the car's middle) is touching.</summary>
    public const float Touching = 2.4f;

    /// <summary>How much more dangerous than the safest heading one may be and still be taken.</summary>
    public const float Tolerance = 0.2f;

    /// <summary>A ramp is taken on purpose when the heading runs within this many degrees of its slope.</summary>
    public const float RampAlignment = 25f;

    private const float WallWeight = 1f;
    private const float RampWeight = 0.85f;
    private const float CarWeight = 0.55f;
    private const float LooseWeight = 0.15f;
    private const float MemoryWeight = 0.95f;

    private static readonly Vector3[] Headings = MakeHeadings();

    private readonly float[] _hitDistance = new float[Slots];
    private readonly float[] _hitWeight = new float[Slots];
    private readonly bool[] _hitRamp = new bool[Slots];
    private readonly Vector3[] _rampUp = new Vector3[Slots];
    private readonly float[] _danger = new float[Slots];
    private float _lookAhead = 12f;
    private int _nextRay;

    public ContextSteering() => Array.Fill(_hitDistance, float.PositiveInfinity);

    /// <summary>The danger of each heading at the last choice (0 clear, 1 touching a wall).</summary>
    public ReadOnlySpan<float> danger => _danger;

    /// <summary>The world heading of slot <paramref name="slot"/>: slot 0 along +Z, then clockwise seen from above.</summary>
    public static Vector3 Heading(int slot) => Headings[slot];

    /// <summary>The slot nearest a horizontal direction.</summary>
    public static int SlotOf(Vector3 direction)
    {
        float angle = MathF.Atan2(direction.X, direction.Z);
        int slot = (int)MathF.Round(angle / MathF.Tau * Slots);
        return ((slot % Slots) + Slots) % Slots;
    }

    /// <summary>Casts the next few rays of the ring from <paramref name="car"/>, reaching further the faster it goes; <paramref name="target"/>'s own parts are no danger.</summary>
    public void Look(Transform car, Transform? target, float speed)
    {
        _lookAhead = MathUtil.Clamp(7f + speed * 0.7f, 7f, 18f);
        var origin = car.position + new Vector3(0f, RayHeight, 0f);
        var targetRoot = target?.root;
        var registry = VehicleHealthRegistry.Current;
        for (int n = 0; n < RaysPerStep; n++)
        {
            int slot = _nextRay;
            _nextRay = (_nextRay + 1) % Slots;
            _hitDistance[slot] = float.PositiveInfinity;
            _hitRamp[slot] = false;
            if (!Physics.Raycast(origin, Headings[slot], out var hit, _lookAhead, Physics.DefaultRaycastLayers, car)) continue;
            var root = hit.transform.root;
            if (ReferenceEquals(root, targetRoot)) continue;
            var body = hit.rigidbody;
            float weight;
            if (body is not null && !body.isKinematic) weight = registry.Find(root.sceneObject) is not null ? CarWeight : LooseWeight;
            else if (hit.normal.Y >= NavigationGrid.RampNormalY && hit.normal.Y < 0.9995f)
            {
                weight = RampWeight;
                _hitRamp[slot] = true;
                _rampUp[slot] = MathUtil.NormalizedOrZero(new Vector3(-hit.normal.X, 0f, -hit.normal.Z));
            }
            else weight = WallWeight;
            _hitDistance[slot] = hit.distance;
            _hitWeight[slot] = weight;
        }
    }

    /// <summary>
    /// The heading to drive: <paramref name="desired"/> itself when it is about as safe as any,
    /// otherwise the most interesting of the safe headings. <paramref name="dangerAhead"/> is the
    /// danger of the heading chosen.
    /// </summary>
    public Vector3 Choose(Vector3 position, Vector3 forward, Vector3 desired, ObstacleMemory memory, float now, out float dangerAhead)
    {
        desired = MathUtil.NormalizedOrZero(new Vector3(desired.X, 0f, desired.Z));
        forward = MathUtil.NormalizedOrZero(new Vector3(forward.X, 0f, forward.Z));
        FillDanger(desired, position, memory, now);

        float safest = float.MaxValue;
        for (int i = 0; i < Slots; i++) safest = MathF.Min(safest, _danger[i]);
        int wanted = SlotOf(desired);
        if (_danger[wanted] <= safest + Tolerance * 0.5f || _danger[wanted] < 0.1f)
        {
            dangerAhead = _danger[wanted];
            return desired;
        }

        int best = wanted;
        float bestInterest = float.MinValue;
        for (int i = 0; i < Slots; i++)
        {
            if (_danger[i] > safest + Tolerance) continue;
            var heading = Headings[i];
            // Mostly where it leads; a little for keeping on, so the car does not dither between two ways round.
            float interest = 0.5f + 0.5f * Vector3.Dot(heading, desired) + 0.12f * Vector3.Dot(heading, forward) - 0.3f * _danger[i];
            if (interest <= bestInterest) continue;
            bestInterest = interest;
            best = i;
        }
        dangerAhead = _danger[best];
        return Headings[best];
    }

    private void FillDanger(Vector3 desired, Vector3 position, ObstacleMemory memory, float now)
    {
        Array.Clear(_danger);
        float reach = _lookAhead - Touching;
        for (int slot = 0; slot < Slots; slot++)
        {
            float d = _hitDistance[slot];
            if (float.IsPositiveInfinity(d)) continue;
            float weight = _hitWeight[slot];
            if (_hitRamp[slot] && OnPurpose(slot, desired)) weight = 0f;
            Spread(slot, d, weight * (1f - MathUtil.Clamp01((d - Touching) / reach)));
        }
        for (int i = 0; i < ObstacleMemory.Capacity; i++)
        {
            if (!memory.Recall(i, now, out var point)) continue;
            var toward = new Vector3(point.X - position.X, 0f, point.Z - position.Z);
            float d = toward.Length();
            if (d > _lookAhead || d < 1e-3f) continue;
            Spread(SlotOf(toward), d, MemoryWeight * (1f - MathUtil.Clamp01((d - Touching) / reach)));
        }
    }

    /// <summary>A hit of <paramref name="value"/> along one heading also shades its neighbours: a car is wider than a ray, the more so near.</summary>
    private void Spread(int slot, float distance, float value)
    {
        if (value <= 0f) return;
        Raise(slot, value);
        float near = distance < 8f ? 0.8f : 0.45f;
        Raise((slot + 1) % Slots, value * near);
        Raise((slot + Slots - 1) % Slots, value * near);
        if (distance >= 5f) return;
        Raise((slot + 2) % Slots, value * 0.4f);
        Raise((slot + Slots - 2) % Slots, value * 0.4f);
    }

    private void Raise(int slot, float value)
    {
        if (value > _danger[slot]) _danger[slot] = value;
    }

    private bool OnPurpose(int slot, Vector3 desired) =>
        MathUtil.Angle(Headings[slot], _rampUp[slot]) < RampAlignment && MathUtil.Angle(Headings[slot], desired) < RampAlignment;

    private static Vector3[] MakeHeadings()
    {
        var headings = new Vector3[Slots];
        for (int i = 0; i < Slots; i++)
        {
            float angle = MathF.Tau * i / Slots;
            headings[i] = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        }
        return headings;
    }
}
