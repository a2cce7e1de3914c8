namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>A point light of an arena's lighting (floodlights, lamps): where it hangs, its colour and how far it reaches.</summary>
internal readonly record struct ArenaLamp(ArenaGroup group, Vector3 position, Color color, float intensity, float range);
