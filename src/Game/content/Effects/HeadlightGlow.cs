using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Vehicles.Dents;

namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// The pool a vehicle's headlights throw on the ground ahead of it by night, laid each frame into
/// the effects' cloud as light added to the floor. Only while the vehicle's lamps are on and it
/// stands on its wheels: a car on its roof lights the sky, not the floor.
/// </summary>
public sealed class HeadlightGlow : Component
{
    /// <summary>Warm white, the light the pool adds at its brightest.</summary>
    private static readonly Color Light = new(0.5f, 0.47f, 0.38f);

    private const float Reach = 4.2f, HalfWidth = 2.6f, Ahead = 1.2f;

    /// <summary>Just above the floor, clear of it and of the marks painted on it.</summary>
    private const float AboveGround = 0.05f;

    private Transform[] _frontWheels = [];
    private float _wheelRadius;
    private VehicleLamps? _lamps;
    private VehicleDents? _dents;

    protected override void Start()
    {
        var rig = transform.root.sceneObject.GetComponent<VehicleRig>();
        _lamps = transform.root.sceneObject.GetComponent<VehicleLamps>() ?? transform.root.sceneObject.GetComponentInChildren<VehicleLamps>();
        _dents = transform.root.sceneObject.GetComponent<VehicleDents>();
        if (rig is null || rig.wheels.Length < 2) return;
        _frontWheels = [rig.wheels[0], rig.wheels[1]];
        _wheelRadius = rig.handling.frontWheelRadius;
    }

    protected override void Update()
    {
        if (!VehicleLamps.night || _lamps is null || !_lamps.lit || _frontWheels.Length < 2) return;
        var root = transform.root;
        var up = root.up;
        if (up.Y < 0.7f) return;
        if (IsMissing(_frontWheels[0].sceneObject) || IsMissing(_frontWheels[1].sceneObject)) return;
        var effects = CrashEffects.active;
        if (effects is null) return;
        var forward = root.forward;
        var right = root.right;
        // The floor under the front wheels (their hubs sit a wheel's radius above it), then out ahead.
        var axle = (_frontWheels[0].position + _frontWheels[1].position) * 0.5f;
        var centre = axle - up * (_wheelRadius - AboveGround) + forward * (Ahead + Reach);
        // Broken head lamps throw no light: one left lights its own side, none leaves the floor dark.
        var (share, side) = _dents?.lamps?.HeadLampLight() ?? (1f, 0f);
        if (share <= 0f) return;
        centre += right * (side * HalfWidth * 0.5f);
        effects.cloud.AddGroundGlow(centre, forward * Reach, right * (HalfWidth * (1f - 0.5f * MathF.Abs(side))), Light * share);
    }
}
