using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Content.Effects;

/// <summary>
/// What a player sees, hears and feels of a crash. Each call goes to the scene's
/// <see cref="CrashEffects"/> (made by <see cref="MatchEffects.Create"/>) and does nothing at all
/// while the scene has none, so a match runs the same without them.
/// </summary>
public static class MatchFeedback
{
    /// <summary>Contacts slower than this (m/s) are a brush: a few sparks and a knock.</summary>
    public const float GentleSpeed = 2f;

    /// <summary>Contacts this fast (m/s, about 65 km/h) or faster throw the full burst.</summary>
    public const float FullSpeed = 18f;

    /// <summary>Hits with the player from this strength on shake the camera.</summary>
    public const float ShakeFrom = 0.35f;

    /// <summary>Health at or below which a vehicle smokes, darkens its smoke, and burns.</summary>
    public const int SmokeBelow = 50;
    public const int DarkSmokeBelow = 25;
    public const int BurnBelow = 10;

    /// <summary>0 for a brush, 1 for a full-speed ram.</summary>
    public static float StrengthOf(float impactSpeed) =>
        float.IsFinite(impactSpeed) ? MathUtil.Clamp01((impactSpeed - GentleSpeed) / (FullSpeed - GentleSpeed)) : 0f;

    /// <summary>An accepted hit between vehicles: sparks and a crash sound scaled by the impact, and a camera shake on heavy hits with the player.</summary>
    public static void Hit(Vector3 point, float impactSpeed, bool involvesPlayer)
    {
        var effects = CrashEffects.active;
        if (effects is null || !IsFinite(point)) return;
        float strength = StrengthOf(impactSpeed);
        if (!effects.Hit(point, strength)) return;
        if (involvesPlayer && strength >= ShakeFrom) Shake((strength - ShakeFrom) / (1f - ShakeFrom) * 0.8f + 0.2f);
    }

    /// <summary>A wrecked opponent disappears at <paramref name="position"/>: a burst of flame and smoke, flying metal, a flash and a blast.</summary>
    public static void Wreck(Vector3 position)
    {
        var effects = CrashEffects.active;
        if (effects is null || !IsFinite(position)) return;
        effects.Wreck(position);
        var camera = Camera.main;
        if (camera is null) return;
        // Felt up close, not across the arena.
        float distance = Vector3.Distance(camera.transform.position, position);
        if (distance < 25f) Shake(0.6f * (1f - distance / 25f));
    }

    /// <summary>Makes <paramref name="vehicleRoot"/> smoke once its <paramref name="health"/> falls low; nothing while the scene has no effects.</summary>
    public static void AttachDamageSmoke(SceneObject vehicleRoot, Func<int> health)
    {
        if (CrashEffects.active is null || EngineObject.IsMissing(vehicleRoot) || health is null) return;
        var smoke = vehicleRoot.GetComponent<DamageSmoke>() ?? vehicleRoot.AddComponent<DamageSmoke>();
        smoke.health = health;
    }

    /// <summary>Lets <paramref name="vehicleRoot"/>'s headlights light the ground ahead of it by night; nothing while the scene has no effects.</summary>
    public static void AttachHeadlights(SceneObject vehicleRoot)
    {
        if (CrashEffects.active is null || EngineObject.IsMissing(vehicleRoot)) return;
        if (vehicleRoot.GetComponent<HeadlightGlow>() is null) vehicleRoot.AddComponent<HeadlightGlow>();
    }

    /// <summary>Lets <paramref name="vehicleRoot"/> smoke its tyres, trail dust, mark the floor, spark along walls and steam once its nose is crushed; nothing while the scene has no effects.</summary>
    public static void AttachWear(SceneObject vehicleRoot)
    {
        if (CrashEffects.active is null || EngineObject.IsMissing(vehicleRoot)) return;
        if (vehicleRoot.GetComponent<VehicleWear>() is null) vehicleRoot.AddComponent<VehicleWear>();
    }

    /// <summary>Shakes the player's camera in use, if there is one.</summary>
    private static void Shake(float strength) => VehicleCamera.active?.AddShake(MathUtil.Clamp01(strength));

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
