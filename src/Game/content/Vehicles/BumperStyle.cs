namespace CrashDerby.Game.Content.Vehicles;

/// <summary>A bumper across one end of the body: the height of its middle, its height and depth, and what it is made of.</summary>
internal readonly record struct BumperStyle(float centre, float height, float depth, VehicleSurface surface);
