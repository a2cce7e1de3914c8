using System.Numerics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Maps an element's own space (canvas units from its lower-left corner, +Y up) to screen pixels
/// (from the window's lower-left corner, +Y up): screen = offset + scale · local.
/// </summary>
public readonly record struct UiFrame(Vector2 offset, Vector2 scale)
{
    public Vector2 ToScreen(Vector2 local) => offset + scale * local;

    public Vector2 ToLocal(Vector2 screen) => new(
        scale.X != 0f ? (screen.X - offset.X) / scale.X : 0f,
        scale.Y != 0f ? (screen.Y - offset.Y) / scale.Y : 0f);

    /// <summary>A local rectangle in screen pixels (lower-left origin), turned around if the scale is negative.</summary>
    public UiRect ToScreen(in UiRect local) =>
        new UiRect(offset.X + scale.X * local.x, offset.Y + scale.Y * local.y, scale.X * local.width, scale.Y * local.height).Normalized();
}
