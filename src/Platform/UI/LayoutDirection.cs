namespace CrashDerby.Platform.UI;

public enum LayoutDirection
{
    /// <summary>Children stacked from the top down.</summary>
    Vertical,

    /// <summary>Children side by side from the left.</summary>
    Horizontal,

    /// <summary>Children in cells, row by row from the top-left.</summary>
    Grid,
}
