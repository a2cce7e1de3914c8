using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Where a laid-out text lands on screen: <see cref="origin"/> is the painter position (pixels,
/// top-left origin) of the text rectangle's lower-left corner; a glyph at layout point (x, y)
/// (canvas units, +Y up) is drawn at origin + (x·scaleX, −y·scaleY). <see cref="pixelSize"/> is the
/// em size in pixels the glyphs are rasterised at. Only lines firstLine .. firstLine+lineCount−1 are drawn.
/// </summary>
public readonly record struct TextPlacement(Vector2 origin, float scaleX, float scaleY, float pixelSize, Color tint, int firstLine, int lineCount);
