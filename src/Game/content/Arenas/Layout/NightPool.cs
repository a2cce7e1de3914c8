namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>
/// Where a floodlight's beam lands by night: a pool of light round <paramref name="centre"/> on the
/// floor, <paramref name="radius"/> across to its edge, thrown from <paramref name="lamp"/>. Baked
/// into the night copies of the arena's surfaces and drawn as a faint beam from the lamp, whose
/// glare is a halo <paramref name="halo"/> metres across its middle.
/// </summary>
internal readonly record struct NightPool(Vector3 lamp, Vector3 centre, float radius, Color color, float strength, float halo);
