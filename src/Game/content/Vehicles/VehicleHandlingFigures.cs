namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// How one model drives, as measured on flat ground with the player's driving package: sprint
/// times from a standstill at full throttle, the top speed it settles at, the diameter of the circle
/// it drives at full lock while holding 30 km/h, and the distance it needs to stop from 60 km/h.
/// <see cref="worstThrottleDropKmh"/> is the most the speed ever fell while the throttle was held
/// flat on the sprint (a gearbox or traction fault shows there first). The chase view's figures say
/// how closely it follows: its distance behind the car at 100 km/h, and how far round it swings
/// out of line behind the car in the 30 km/h circle.
/// </summary>
public sealed record VehicleHandlingFigures
{
    public Car_Type model { get; init; }
    public float zeroTo50Seconds { get; init; }
    public float zeroTo80Seconds { get; init; }
    public float topSpeedKmh { get; init; }
    public float turningCircleMetres { get; init; }
    public float stoppingDistanceMetres { get; init; }
    public float worstThrottleDropKmh { get; init; }
    public float chaseDistanceMetres { get; init; }
    public float chaseSwingDegrees { get; init; }
}
