/*
 * Tags a debug GUI command so that painting can choose its look.
 */
namespace CrashDerby.Platform.UI;

public enum ImmediateGuiControl
{
    Button,
    Label,
    Box,
}
