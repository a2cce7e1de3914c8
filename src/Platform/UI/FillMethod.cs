namespace CrashDerby.Platform.UI;

/// <summary>
/// How a filled image grows. The origin (<see cref="Image.fillOrigin"/>) is, for Horizontal, 0 left
/// or 1 right; for Vertical, 0 bottom or 1 top; for Radial360, 0 bottom, 1 right, 2 top or 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
