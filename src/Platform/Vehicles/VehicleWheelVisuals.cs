using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Vehicles;

/// <summary>
/// Places each wheel's mesh object where its ray-cast wheel is this frame: down on its spring,
/// turned by the steering and spun by the road. The i-th object follows the i-th wheel of the
/// <see cref="WheeledVehicleWheels"/> on the same object; a missing entry is skipped, and a wheel
/// stays where its template put it until the wheels' first step has found the ground.
/// </summary>
public sealed class VehicleWheelVisuals : Component
{
    private WheeledVehicleWheels? _wheels;

    public Transform?[] wheelObjects { get; set; } = [];

    protected override void Awake() => _wheels = GetComponent<WheeledVehicleWheels>();

    protected override void LateUpdate()
    {
        var gear = _wheels ??= GetComponent<WheeledVehicleWheels>();
        if (gear is null) return;
        int count = System.Math.Min(wheelObjects.Length, gear.wheels.Length);
        for (int i = 0; i < count; i++)
        {
            var target = wheelObjects[i];
            var state = gear.wheels[i];
            if (target is null || (!state.isGrounded && state.suspensionLength == 0f)) continue;
            gear.GetWorldPose(i, out Vector3 position, out Quaternion rotation);
            target.SetPositionAndRotation(position, rotation);
        }
    }
}
