namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>A static box that cars hit: centre and size in metres, turned by <paramref name="rotation"/>.</summary>
internal readonly record struct ArenaSolid(string name, Vector3 center, Vector3 size, Quaternion rotation);
