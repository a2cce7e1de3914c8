using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Bench;

/// <summary>
/// The player's car driven by a script: full throttle at the nearest opponent (or, fleeing, at the
/// open spot of the arena whose way there passes farthest from every opponent), backing out when it
/// stops. <see cref="KeepAlive"/> tops its health up.
/// </summary>
internal sealed class ScriptedPlayer : Component, IVehicleInputSource
{
    private const int Health = 1_000_000;

    private readonly List<SceneObject> _opponents = [];
    private CrashHealthManager? _health;
    private float _slow, _backing;
    private int _lastSearch = -1000;
    private Transform? _target;

    /// <summary>Keeps away from the opponents instead of going at them, as a player who keeps driving does.</summary>
    public bool flee;

    /// <summary>Where a fleeing car may head: a ring of spots well inside the walls.</summary>
    private const float FleeRing = 32f;
    private const int FleeSpots = 12;
    private Vector3 _fleeGoal;
    private int _lastFleePick = -1000;

    protected override void Start() => _health = GetComponentInChildren<CrashHealthManager>();

    /// <summary>Tops the health up before every frame, so no run of hits can wreck it.</summary>
    public void KeepAlive()
    {
        if (_health is { IsAlive: true } health) health.currentHealth = Health;
    }

    public VehicleInput ReadVehicleInput()
    {
        if (Time.frameCount - _lastSearch >= 50 || _target is null || EngineObject.IsMissing(_target.sceneObject))
        {
            _lastSearch = Time.frameCount;
            _target = Nearest();
        }
        if (_target is null) return default;
        var goal = flee ? FleeGoal() : _target.position;
        var local = transform.InverseTransformPoint(goal);
        float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * (180f / MathF.PI) / 30f, -1f, 1f);
        float speed = GetComponent<CrashDerby.Platform.Physics.Rigidbody>()!.velocity.Length();
        float dt = Time.fixedDeltaTime;
        if (_backing > 0f)
        {
            _backing -= dt;
            return new VehicleInput(-steer, 0f, 1f, 0f);
        }
        _slow = speed < 1f ? _slow + dt : 0f;
        if (_slow > 1.5f)
        {
            _slow = 0f;
            _backing = 1.2f;
        }
        return new VehicleInput(steer, 1f, 0f, 0f);
    }

    /// <summary>
    /// Every half second, or on arriving, the spot of the ring whose straight way from here passes
    /// farthest from every opponent (a spot behind the car costs a little, as turning does).
    /// </summary>
    private Vector3 FleeGoal()
    {
        var here = transform.position with { Y = 0f };
        if (Time.frameCount - _lastFleePick < 25 && Vector3.Distance(here, _fleeGoal) > 8f) return _fleeGoal;
        _lastFleePick = Time.frameCount;
        float best = float.MinValue;
        var forward = transform.forward with { Y = 0f };
        for (int i = 0; i < FleeSpots; i++)
        {
            float angle = i * (2f * MathF.PI / FleeSpots);
            var spot = new Vector3(MathF.Cos(angle) * FleeRing, 0f, MathF.Sin(angle) * FleeRing);
            if (Vector3.Distance(spot, here) < 12f) continue;
            float clearance = float.MaxValue;
            foreach (var opponent in _opponents)
            {
                if (EngineObject.IsMissing(opponent) || opponent.IsMarkedForDestruction) continue;
                clearance = MathF.Min(clearance, DistanceToSegment(opponent.transform.position with { Y = 0f }, here, spot));
            }
            float behind = Vector3.Dot(CrashDerby.Platform.Mathematics.MathUtil.NormalizedOrZero(spot - here), CrashDerby.Platform.Mathematics.MathUtil.NormalizedOrZero(forward));
            float score = clearance + 4f * behind;
            if (score <= best) continue;
            best = score;
            _fleeGoal = spot;
        }
        return _fleeGoal;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private Transform? Nearest()
    {
        SceneObject.FindAllWithTag(MatchVehicles.OpponentTag, _opponents);
        Transform? best = null;
        float bestDistance = float.MaxValue;
        foreach (var opponent in _opponents)
        {
            if (opponent.IsMarkedForDestruction) continue;
            float d = Vector3.Distance(opponent.transform.position, transform.position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = opponent.transform;
            }
        }
        return best;
    }
}
