namespace Trevalo.Utilities;

/// <summary>The direction an animated panel slides in from; <see cref="Random"/> picks one of the eight at each showing.</summary>
public enum AnimationStyle
{
    Random = 0,
    FromLeft = 1,
    FromRight = 2,
    FromTop = 3,
    FromBottom = 4,
    FromTopLeft = 5,
    FromTopRight = 6,
    FromBottomLeft = 7,
    FromBottomRight = 8,
}
