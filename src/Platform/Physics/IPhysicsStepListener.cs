namespace CrashDerby.Platform.Physics;

/// <summary>
/// Runs at the start of every physics step, after all fixed updates: what it pushes acts in that
/// same step, whatever order the components were made in (a vehicle's wheels read the inputs its
/// driver set this step).
/// </summary>
internal interface IPhysicsStepListener
{
    void BeforePhysicsStep(float deltaTime);
}
