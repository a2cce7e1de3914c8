using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// The toolkit's default look, in one place: light text on deep slate panels with a warm orange
/// accent. Widgets made by <see cref="UiControls"/> and the debug GUI take their colours and sizes from here.
/// </summary>
public static class UiPalette
{
    public static readonly Color backdrop = Hex(0x0E1320);
    public static readonly Color panel = Hex(0x1A2233);
    public static readonly Color panelRaised = Hex(0x243049);
    public static readonly Color panelBorder = Hex(0x34425F);
    public static readonly Color track = Hex(0x2C3852);

    public static readonly Color accent = Hex(0xFF8A1F);
    public static readonly Color accentSoft = Hex(0xFFB15E);
    public static readonly Color secondary = Hex(0x2EC4B6);
    public static readonly Color success = Hex(0x3FBF6B);
    public static readonly Color danger = Hex(0xE5484D);
    public static readonly Color warning = Hex(0xF5C542);

    public static readonly Color text = Hex(0xF2F5FA);
    public static readonly Color textMuted = Hex(0x9AA6BA);
    public static readonly Color textOnAccent = Hex(0x22160A);

    /// <summary>State tints multiplied over a widget's own colour.</summary>
    public static readonly ColorBlock buttonTints = new(
        normalColor: Color.white,
        highlightedColor: new Color(1.14f, 1.14f, 1.14f),
        pressedColor: new Color(0.8f, 0.8f, 0.8f),
        disabledColor: new Color(0.55f, 0.58f, 0.62f, 0.55f),
        fadeDuration: 0.08f);

    /// <summary>Opacity of everything inside a widget that is not interactable.</summary>
    public const float DisabledContentAlpha = 0.45f;

    public const float TitleSize = 44f;
    public const float HeadingSize = 30f;
    public const float BodySize = 22f;
    public const float SmallSize = 16f;

    public const float CornerRadius = 12f;
    public const float Padding = 16f;
    public const float Spacing = 12f;
    public const float ButtonHeight = 56f;

    private static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
