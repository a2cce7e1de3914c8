namespace CrashDerby.Platform.UI;

/// <summary>A graphic as it was last drawn, for hit-testing: its screen rectangle and the visible area it was clipped to (pixels, lower-left origin).</summary>
internal readonly record struct UiHit(Graphic graphic, UiRect rect, UiRect clip);
