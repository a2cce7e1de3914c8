namespace CrashDerby.Game.Vehicles.Dents;

/// <summary>
/// How hard a car's panels are. A blow is measured as the speed its body loses to it: the closing
/// speed along the contact, shared by the two masses (a wall takes none of it, so a car driven into
/// one loses all of its speed; two like cars share a side ram half and half).
/// </summary>
internal static class DentTuning
{
    /// <summary>Blow speed (m/s) below which the panels spring back: pushing, grinding, a nudge in a pile-up.</summary>
    public const float MinimumSpeed = 1.5f;

    /// <summary>Blow speed (m/s) from which a contact that goes on (the car already leaning on a wall) dents it again.</summary>
    public const float FreshKnockWhileTouching = 3f;

    /// <summary>Dent depth per metre a second of blow speed above the minimum.</summary>
    public const float DepthPerSpeed = 0.0125f;

    /// <summary>The deepest one blow can press.</summary>
    public const float MaxDepthPerHit = 0.2f;

    /// <summary>The furthest any spot of a panel may end up from where it was made, however often it is hit.</summary>
    public const float MaxTravel = 0.26f;

    /// <summary>Radius of a dent of no depth, and how much wider each metre of depth makes it.</summary>
    public const float BaseRadius = 0.32f, RadiusPerDepth = 2f;

    public const float MaxRadius = 0.75f;

    /// <summary>How far from the car's sides, floor and roof the cabin's room starts, metres.</summary>
    public const float CabinWall = 0.28f, CabinFloor = 0.2f, CabinRoof = 0.14f;

    /// <summary>Share of the car's length, about its middle, that the cabin's room takes.</summary>
    public const float CabinLengthShare = 0.42f;

    public static float DepthFor(float blowSpeed) => Math.Clamp((blowSpeed - MinimumSpeed) * DepthPerSpeed, 0f, MaxDepthPerHit);

    public static float RadiusFor(float depth) => MathF.Min(BaseRadius + RadiusPerDepth * depth, MaxRadius);
}
