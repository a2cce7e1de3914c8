namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The map of a built vehicle, on its root: which model and role it is, its handling numbers,
/// and the objects other components attach to. The health component and its slider go on
/// <see cref="health"/>, whose box collider covers the whole vehicle and starts switched off;
/// the player's driving package goes on the root, next to its rigid body.
/// </summary>
public sealed class VehicleRig : Component
{
    public static readonly string[] WheelNames = ["Wheel FL", "Wheel FR", "Wheel RL", "Wheel RR"];

    public Car_Type car_Type;
    public VehicleRole role;
    public VehicleHandling handling = null!;

    /// <summary>The fixed body: the painted shell, cabin, lamps and the body's colliders.</summary>
    public SceneObject body = null!;

    /// <summary>The place for the health component.</summary>
    public SceneObject health = null!;

    public BoxCollider healthCollider = null!;

    /// <summary>Where smoke from a damaged engine comes out.</summary>
    public SceneObject smokeAnchor = null!;

    /// <summary>The wheel objects: front left, front right, rear left, rear right.</summary>
    public Transform[] wheels = [];

    public Rigidbody vehicleBody => GetComponent<Rigidbody>()!;
}
