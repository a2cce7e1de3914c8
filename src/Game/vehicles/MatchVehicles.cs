using CrashDerby.Platform.Vehicles;
using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Content.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Scenes.GamePlay.Hud;

namespace CrashDerby.Game.Vehicles;

/// <summary>
/// The vehicles of a match, as templates: each model's player and opponent variant fitted with
/// what a match needs. Both get the health component on their health box with the models' damage
/// stages. The player's car overrides the damage it deals and takes with the match's values and
/// carries the player tag on its root and on its health box (the one collider that covers the
/// whole car, so a parking gauge counts it once); an opponent gets its driver, tuned to its model,
/// the recovery that rights it and a health bar floating over it. Both smoke once badly damaged.
/// Opponents receive the clone tag from the spawner.
/// </summary>
public static class MatchVehicles
{
    public const string PlayerTag = "Player";

    /// <summary>The clone tag the spawner gives every opponent it creates.</summary>
    public const string OpponentTag = "Opponent";

    /// <summary>The player's car, fitted for a match with <paramref name="damage"/>.</summary>
    public static Template PlayerTemplate(Car_Type model, MatchDamage damage) =>
        new(model.ToString(), () => FitPlayer(VehicleModels.Build(model, VehicleRole.Player), model, damage));

    public static Template OpponentTemplate(Car_Type model) =>
        new(model + " Opponent", () => FitOpponent(VehicleModels.Build(model, VehicleRole.Opponent), model));

    public static SceneObject FitPlayer(SceneObject root, Car_Type model, MatchDamage damage)
    {
        var rig = root.GetComponent<VehicleRig>()!;
        root.tag = PlayerTag;
        rig.health.tag = PlayerTag;
        var health = AddHealth(rig, model);
        health.isPlayerCar = true;
        health.isOverrideDamage = true;
        health.overridenDamagePerCollsion = damage.playerDamagePerHit;
        health.isOverridenObstacleDamage = true;
        health.overridenObstacleDamage = damage.playerObstacleDamage;
        MatchFeedback.AttachDamageSmoke(root, () => health.currentHealth);
        MatchFeedback.AttachHeadlights(root);
        MatchFeedback.AttachWear(root);
        return root;
    }

    public static SceneObject FitOpponent(SceneObject root, Car_Type model)
    {
        var rig = root.GetComponent<VehicleRig>()!;
        var health = AddHealth(rig, model);
        health.slider = OpponentHealthBar.Attach(root);
        MatchFeedback.AttachDamageSmoke(root, () => health.currentHealth);
        MatchFeedback.AttachHeadlights(root);
        MatchFeedback.AttachWear(root);
        var tuning = OpponentDriving.For(model);
        var handling = rig.handling;
        var controller = root.GetComponent<WheeledVehicleController>()!;
        controller.maxSpeed = handling.topSpeed * tuning.topSpeedShare;
        // Backing off after a ram is a run-up for the next one: it needs real pull, not a crawl.
        controller.reverseTorque = MathF.Max(controller.reverseTorque, handling.torque * OpponentDriving.ReverseTorqueShare);

        var driver = root.AddComponent<SecurityCarAIFollower>();
        driver.enabled = false;
        driver.m_BrakeCondition = tuning.brakeCondition;
        driver.m_SteerSensitivity = tuning.steerSensitivity;
        driver.m_LateralWanderDistance = tuning.lateralWander;
        driver.reverseTime = tuning.reverseTime;
        driver.maxStuckTime = tuning.stuckCheck;
        driver.controllablePlayerCar = [PlayerTag];
        driver.followCarThresholds = [.. tuning.torqueTable.Select(row => new FollowCarThresholds(row.distance, (int)(row.torqueShare * handling.torque)))];
        root.AddComponent<OpponentRecovery>();
        return root;
    }

    private static CrashHealthManager AddHealth(VehicleRig rig, Car_Type model)
    {
        var health = rig.health.AddComponent<CrashHealthManager>();
        health.car_Type = model;
        health.damagedMaterialHandler = DamagedMaterialHandler.From(VehicleModels.DamageStages);
        return health;
    }
}
