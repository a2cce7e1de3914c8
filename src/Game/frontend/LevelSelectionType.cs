namespace Trevalo;

/// <summary>How a level panel lays out its level buttons.</summary>
public enum LevelSelectionType
{
    SimpleButtons = 0,
    ScrollViewButtons = 1,
}
