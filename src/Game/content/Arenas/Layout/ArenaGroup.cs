namespace CrashDerby.Game.Content.Arenas.Layout;

/// <summary>Which of an arena's objects a piece goes under: the part both lightings share, or one lighting's own.</summary>
internal enum ArenaGroup
{
    Shared,
    Day,
    Night,
}
