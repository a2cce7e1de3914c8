namespace CrashDerby.Game.Content.Vehicles;

/// <summary>Where a swinging part's hinge is and how far it opens, in vehicle space: it turns about <paramref name="axis"/> through <paramref name="point"/> from 0 up to <paramref name="opening"/> degrees.</summary>
internal readonly record struct HingeLayout(Vector3 point, Vector3 axis, float opening);
