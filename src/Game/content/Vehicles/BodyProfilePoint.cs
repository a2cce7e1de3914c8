namespace CrashDerby.Game.Content.Vehicles;

/// <summary>The lower body's shape at one point along its length: the height of its top and its half widths at the sills and shoulders.</summary>
internal readonly record struct BodyProfilePoint(float z, float top, float halfWidth, float topHalfWidth);
