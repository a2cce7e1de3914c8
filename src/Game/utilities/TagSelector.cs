namespace Trevalo.Utilities;

/// <summary>Shows a text field as a picker of the project's tags in an editor; the game itself never reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TagSelector : Attribute
{
    public bool UseDefaultTagFieldDrawer = false;
}
