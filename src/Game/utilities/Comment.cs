namespace Trevalo.Utilities;

/// <summary>A note a level designer leaves on an object; it does nothing.</summary>
public class Comment : Component
{
    public string text = "";
}
