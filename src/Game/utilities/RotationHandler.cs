namespace Trevalo.Utilities;

/// <summary>Spins its object steadily about an axis of its own, in scaled time, so it stands still while time is stopped.</summary>
public class RotationHandler : Component
{
    /// <summary>Axis and relative rate of the spin, in the object's own space.</summary>
    public Vector3 rotationAxis = new(0f, 1f, 0f);

    /// <summary>Degrees per second per unit of <see cref="rotationAxis"/>.</summary>
    public float speed = 8f;

    protected override void Update()
    {
        transform.Rotate(rotationAxis * speed * Time.deltaTime, Space.Self);
    }
}
