namespace CrashDerby.Platform.Physics;

/// <summary>A shape in the simulation that knows the collider it stands for, so filters and queries need no look-up table.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
