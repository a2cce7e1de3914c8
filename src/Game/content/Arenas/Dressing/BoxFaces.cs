namespace CrashDerby.Game.Content.Arenas.Dressing;

/// <summary>Which faces of a box to draw: faces nobody can see (a bottom on the floor, the ends of a beam) cost vertices for nothing.</summary>
[Flags]
internal enum BoxFaces
{
    Right = 1,
    Left = 2,
    Front = 4,
    Back = 8,
    Top = 16,
    Bottom = 32,
    Sides = Right | Left | Front | Back,
    NoBottom = Sides | Top,
    All = NoBottom | Bottom,
}
