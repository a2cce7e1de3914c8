namespace CrashDerby.Platform.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine pieces: corners kept at their size, edges and middle stretched (rounded panels).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.fillAmount"/> of the rectangle, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
