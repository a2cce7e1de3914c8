/*
 * Names the two weights, with Normal as the default value 0.
 */
namespace CrashDerby.Platform.UI;

public enum FontStyle
{
    Normal,
    Bold,
}
