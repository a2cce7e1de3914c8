using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>Clips this object and everything below it to its rectangle, for drawing and for the pointer (scroll views).</summary>
public sealed class RectMask : Component
{
}
