using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>The tints a selectable widget puts over its target graphic in each state, and how fast it fades between them.</summary>
public readonly record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor, float fadeDuration);
