using System;

namespace CrashDerby.Platform.Physics;

/// <summary>The physics calls a component type overrides, so contacts reach only components that listen.</summary>
[Flags]
internal enum PhysicsCalls
{
    None = 0,
    CollisionEnter = 1,
    CollisionStay = 2,
    CollisionExit = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    JointBreak = 64,
}
