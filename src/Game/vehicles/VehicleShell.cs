namespace CrashDerby.Game.Vehicles;

/// <summary>
/// A vehicle's health box encloses its body and every part: once it is switched on, it meets all
/// that the car meets before anything inside it could. The colliders inside (the body's own boxes
/// and the parts still fixed to it) then go to <see cref="ShelteredLayer"/>, which collides with
/// nothing, so the simulation stops testing them against every car, wall and piece of debris
/// nearby; they still give the car its mass, and their joints still carry the loads. A part that
/// swings out on its hinge, or comes off, goes back to the default layer and collides again.
/// </summary>
public static class VehicleShell
{
    public const int ShelteredLayer = 8;
    public const int DefaultLayer = 0;

    /// <summary>Puts what lies inside <paramref name="shell"/>, under its vehicle's root, out of the way of collisions.</summary>
    public static void Shelter(SceneObject root, BoxCollider shell)
    {
        KeepShelteredApart();
        foreach (var collider in root.GetComponentsInChildren<Collider>())
        {
            if (ReferenceEquals(collider, shell) || collider.isTrigger) continue;
            var obj = collider.sceneObject;
            // A part whose fixed joint is gone already swings outside the shell.
            if (obj.GetComponent<JointsObjectsDefiner>() is not null && obj.GetComponent<FixedJoint>() is null) continue;
            obj.layer = ShelteredLayer;
        }
    }

    /// <summary>A part that now reaches outside its vehicle's shell collides like anything else.</summary>
    public static void Expose(SceneObject part)
    {
        if (part.layer == ShelteredLayer) part.layer = DefaultLayer;
    }

    /// <summary>Keeps the sheltered layer out of every collision; set up with the scene, as changing the matrix later puts every pair before the simulation again.</summary>
    public static void KeepShelteredApart()
    {
        for (int layer = 0; layer < 32; layer++)
            if (!Physics.GetIgnoreLayerCollision(ShelteredLayer, layer)) Physics.IgnoreLayerCollision(ShelteredLayer, layer);
    }
}
