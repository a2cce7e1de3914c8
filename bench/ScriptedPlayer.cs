using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Bench;

/// <summary>
/// The player's car driven by a script: full throttle at the nearest opponent (or, fleeing, at the
/// far side of the arena from it), backing out when it stops. <see cref="KeepAlive"/> tops its health up.
/// </summary>
internal sealed class ScriptedPlayer : Component, IVehicleInputSource
{
    private const int Health = 1_000_000;

    private readonly List<SceneObject> _opponents = [];
    private CrashHealthManager? _health;
    private float _slow, _backing;
    private int _lastSearch = -1000;
    private Transform? _target;

    /// <summary>Drives away from the nearest opponent instead of at it: the far side of the arena, through the middle.</summary>
    public bool flee;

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
        // Fleeing, the car heads for the point opposite the rival across the middle, kept off the walls.
        var goal = flee ? CrashDerby.Platform.Mathematics.MathUtil.NormalizedOrZero(-_target.position with { Y = 0f }) * 30f : _target.position;
        if (flee && Vector3.Distance(goal, transform.position) < 10f) goal = Vector3.Transform(goal, CrashDerby.Platform.Mathematics.Rotation.FromEuler(0f, 70f, 0f));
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
