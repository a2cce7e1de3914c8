namespace CrashDerby.Game.Ads;

/// <summary>
/// What a house advert sells: one of the game's own vehicles or arenas, with the words and colours
/// its page, video and banner are made of.
/// </summary>
public sealed class HouseAdvert
{
    public HouseAdvert(bool isArena, int index, string title, string kind, string[] points, int price, bool isOpen, Color theme)
    {
        this.isArena = isArena;
        this.index = index;
        this.title = title;
        this.kind = kind;
        this.points = points;
        this.price = price;
        this.isOpen = isOpen;
        this.theme = theme;
    }

    public bool isArena { get; }

    /// <summary>The vehicle's model number or the arena's index.</summary>
    public int index { get; }

    public string title { get; }
    public string kind { get; }

    /// <summary>Three short selling points.</summary>
    public string[] points { get; }

    public int price { get; }

    /// <summary>Already open to the player: bought, or free from the start.</summary>
    public bool isOpen { get; }

    public Color theme { get; }
}
