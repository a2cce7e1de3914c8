using CrashDerby.Platform.Vehicles;

/// <summary>
/// Puts each wheel mesh where the running gear says its wheel is: down on its suspension, turned
/// by the steering and spun by the road. Until the running gear's first step the wheels stay where
/// the template put them.
/// </summary>
public sealed class VehicleWheelVisuals : Component
{
    private WheeledVehicleWheels? _gear;

    /// <summary>The wheel objects, in the running gear's order.</summary>
    public Transform[] wheels = [];

    protected override void Start() => _gear = GetComponent<WheeledVehicleWheels>();

    protected override void LateUpdate()
    {
        var gear = _gear;
        if (EngineObject.IsMissing(gear)) return;
        var states = gear.wheels;
        int count = Math.Min(states.Length, wheels.Length);
        for (int i = 0; i < count; i++)
        {
            var state = states[i];
            if (!state.isGrounded && state.suspensionLength == 0f) continue; // not probed yet
            gear.GetWorldPose(i, out var position, out var rotation);
            wheels[i].SetPositionAndRotation(position, rotation);
        }
    }
}
