/*
 * Holds two ordered lists of absolute font file paths, one for regular and one for bold, and does
 * no disk access itself. Both lists put DejaVu Sans ahead of Liberation Sans.
 */
namespace CrashDerby.Platform.UI;

/// <summary>Where common Linux distributions keep DejaVu Sans and Liberation Sans.</summary>
public static class FontLocator
{
    /// <summary>
    /// Entry i here and entry i of BoldCandidates name the same family in the same directory, so a
    /// path added to one list needs its partner at the same place in the other.
    /// </summary>
    public static readonly string[] RegularCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/LiberationSans-Regular.ttf",
    ];

    /// <summary>
    /// Index 4, for instance, is the truetype/liberation directory in both lists.
    /// </summary>
    public static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation2/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/LiberationSans-Bold.ttf",
    ];
}
