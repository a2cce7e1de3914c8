/// <summary>Holds its object straight above a vehicle's root, by world up, whether the vehicle stands, rolls or lies on its roof.</summary>
public sealed class FloatOverVehicle : Component
{
    public Transform vehicle { get; set; } = null!;
    public float height { get; set; } = 2f;

    protected override void LateUpdate() => LateUpdateNow();

    internal void LateUpdateNow()
    {
        if (vehicle is null || EngineObject.IsMissing(vehicle.sceneObject)) return;
        transform.position = vehicle.position + new Vector3(0f, height, 0f);
    }
}
