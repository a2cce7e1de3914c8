namespace CrashDerby.Game.Content.Arenas;

/// <summary>A spot on the arena floor (height 0) and the way a car placed there faces.</summary>
public readonly record struct GroundPlace(float x, float z, float yaw)
{
    public Vector3 Position => new(x, 0f, z);

    public float DistanceTo(float px, float pz) => MathF.Sqrt((px - x) * (px - x) + (pz - z) * (pz - z));

    /// <summary>Yaw in degrees that turns +Z from (x, z) toward (tx, tz).</summary>
    public static float YawFacing(float x, float z, float tx, float tz)
    {
        float yaw = MathF.Atan2(tx - x, tz - z) * (180f / MathF.PI);
        return yaw < 0f ? yaw + 360f : yaw;
    }
}
