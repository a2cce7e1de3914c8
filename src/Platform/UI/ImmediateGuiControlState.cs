/*
 * Tells painting which fill a button gets; labels and boxes stay Normal.
 */
namespace CrashDerby.Platform.UI;

public enum ImmediateGuiControlState
{
    Normal,
    Hover,
    Pressed,
}
