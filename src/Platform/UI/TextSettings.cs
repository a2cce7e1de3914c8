namespace CrashDerby.Platform.UI;

/// <summary>Everything a text's layout depends on, besides its characters.</summary>
public readonly record struct TextSettings(
    Font font,
    float fontSize,
    FontStyle fontStyle,
    TextAnchor alignment,
    HorizontalWrapMode horizontalOverflow,
    VerticalWrapMode verticalOverflow,
    float lineSpacing,
    bool bestFit,
    int bestFitMinSize,
    int bestFitMaxSize,
    float width,
    float height);
