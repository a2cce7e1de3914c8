using CrashDerby.Platform.Vehicles;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// Fits a model's player variant with the driving package: controls, camera, engine note, and the
/// model's engine, brakes, top speed, steering lock and hood view.
/// </summary>
public static class PlayerVehicleFitting
{
    /// <summary>Share of the forward drive the player's reverse gear gets; the models' own reverse is tuned for the opponents' backing out.</summary>
    private const float ReverseShare = 0.55f;

    public static PlayerVehicle Fit(SceneObject root, Car_Type model, VehiclePhysicsSettings settings)
    {
        var vehicle = PlayerVehicleRig.Attach(root, settings);
        ApplyHandling(vehicle, VehicleModels.HandlingOf(model));
        PlaceHoodView(vehicle, root.GetComponent<VehicleRig>());
        return vehicle;
    }

    /// <summary>The model's numbers on the driving model (its speeds are in miles per hour, the package's in metres per second).</summary>
    public static void ApplyHandling(PlayerVehicle vehicle, VehicleHandling handling)
    {
        vehicle.engineTorque = handling.torque;
        vehicle.reverseTorque = MathF.Max(handling.reverseTorque, handling.torque * ReverseShare);
        vehicle.brakeTorque = handling.brakeTorque;
        vehicle.topSpeed = handling.topSpeed / WheeledVehicleController.MilesPerHourPerMetreSecond;
        vehicle.maxSteerAngle = handling.maxSteerAngle;
    }

    /// <summary>The hood view just ahead of the windscreen and high enough over the hood to see the road, from the body's two colliders.</summary>
    private static void PlaceHoodView(PlayerVehicle vehicle, VehicleRig? rig)
    {
        var boxes = rig?.body.GetComponents<BoxCollider>();
        if (boxes is not { Length: >= 2 }) return;
        var lower = boxes[0];
        var cabin = boxes[1];
        vehicle.hoodCameraPosition = new Vector3(0f, lower.center.Y + lower.size.Y * 0.5f + 0.45f, cabin.center.Z + cabin.size.Z * 0.5f + 0.2f);
    }
}
