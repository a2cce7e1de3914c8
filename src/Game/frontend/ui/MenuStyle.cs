namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// The front end's look on top of the toolkit's palette: the same slate panels and orange accent
/// as the start-up screen and the showroom, plus the few colours and sizes every menu screen shares.
/// </summary>
public static class MenuStyle
{
    /// <summary>Every menu canvas is laid out at this size and scaled with the window's height.</summary>
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public static readonly Color coin = Color.FromBytes(0xFF, 0xC9, 0x3C);
    public static readonly Color coinDark = Color.FromBytes(0xB8, 0x7A, 0x12);
    public static readonly Color shade = new(0.02f, 0.03f, 0.06f, 0.72f);
    public static readonly Color panelGlass = UiPalette.panel.WithAlpha(0.92f);
    public static readonly Color headerStrip = UiPalette.panelRaised;
    public static readonly Color locked = Color.FromBytes(0x4A, 0x52, 0x63);

    public const float DialogWidth = 560f;
    public const float DialogHeight = 300f;
    public const float DialogButtonWidth = 200f;
}
