namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>One merged mesh of an arena: everything of one material in one group, drawn in one go.</summary>
internal readonly record struct ArenaMeshPiece(string name, ArenaGroup group, Mesh mesh, Material material, bool castShadows);
