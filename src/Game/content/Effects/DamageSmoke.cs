using CrashDerby.Game.Content.Vehicles;

namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// Smoke from a vehicle's engine once its health falls low: thin and pale at first, thick and
/// dark when it is close to its end, with flame licking under it at the very last. It puffs from
/// the vehicle's smoke anchor (the engine) and leaves the smoke behind as the vehicle drives on.
/// </summary>
public sealed class DamageSmoke : Component
{
    private float _due;
    private Transform? _anchor;
    private Rigidbody? _body;

    /// <summary>The vehicle's health now, 100 for a fresh one.</summary>
    public Func<int> health { get; set; } = static () => 100;

    /// <summary>Breaths of smoke per second at a given health (0 while it is healthy enough not to smoke).</summary>
    public static float RateAt(int health) => health > MatchFeedback.SmokeBelow ? 0f
        : health > MatchFeedback.DarkSmokeBelow ? 5f + 5f * (MatchFeedback.SmokeBelow - health) / (MatchFeedback.SmokeBelow - MatchFeedback.DarkSmokeBelow)
        : 12f + 6f * MathUtil.Clamp01((MatchFeedback.DarkSmokeBelow - health) / (float)MatchFeedback.DarkSmokeBelow);

    protected override void Start()
    {
        _anchor = transform.root.sceneObject.GetComponent<VehicleRig>()?.smokeAnchor?.transform;
        _body = transform.root.sceneObject.GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        int now = health();
        float rate = RateAt(now);
        if (rate <= 0f)
        {
            _due = 0f;
            return;
        }
        var effects = CrashEffects.active;
        if (effects is null) return;
        _due += Time.deltaTime * rate;
        if (_due < 1f) return;
        _due = MathF.Min(_due - 1f, 2f);
        var at = _anchor is not null && !EngineObject.IsMissing(_anchor.sceneObject) ? _anchor.position : transform.root.position + new Vector3(0f, 1f, 0f);
        var carried = EngineObject.IsMissing(_body) ? Vector3.Zero : _body.velocity;
        effects.EngineSmoke(at, carried, dark: now <= MatchFeedback.DarkSmokeBelow, burning: now <= MatchFeedback.BurnBelow);
    }
}
