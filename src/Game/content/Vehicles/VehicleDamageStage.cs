namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// One damage stage a vehicle template carries for its health component: below
/// <paramref name="health"/> the listed material families take catalogue damage texture
/// <paramref name="indexOfTexture"/>.
/// </summary>
public sealed record VehicleDamageStage(int health, int indexOfTexture, Material_Type[] families);
