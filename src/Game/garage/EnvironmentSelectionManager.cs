/// <summary>One arena of the garage, in browsing order; its position in the list is its arena index.</summary>
public sealed class EnvironmentSelectionManager
{
    /// <summary>The arena by day; empty until its picture has been taken.</summary>
    public Sprite? dayEnvironmentSprite;

    /// <summary>The arena by night; empty until its picture has been taken.</summary>
    public Sprite? nightEnvironmentSprite;

    public bool isUnlockInStart;
    public int price;

    /// <summary>The arena's name as the player reads it.</summary>
    public string displayName = "";
}
