using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// One corner of an interface triangle as the painter receives it: position in pixels from the
/// top-left corner of the window (+Y down), texture coordinates as fractions of the texture with
/// (0, 0) at its bottom-left pixel, and a colour that multiplies the texture.
/// </summary>
public readonly record struct UiVertex(Vector2 position, Vector2 uv, Color color);
