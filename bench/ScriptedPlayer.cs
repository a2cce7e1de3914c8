using System.Numerics;
using CrashDerby.Platform.Scenes;
using CrashDerby.Platform.Timing;
using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Vehicles;

namespace CrashDerby.Bench;

/// <summary>The player's car driven by a script: full throttle at the nearest opponent, backing out when it stops. It cannot be wrecked.</summary>
internal sealed class ScriptedPlayer : Component, IVehicleInputSource
{
    private const int Health = 1_000_000;

    private readonly List<SceneObject> _opponents = [];
    private CrashHealthManager? _health;
    private float _slow, _backing;
    private int _lastSearch = -1000;
    private Transform? _target;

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
        var local = transform.InverseTransformPoint(_target.position);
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
