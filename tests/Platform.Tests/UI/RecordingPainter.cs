using System.Numerics;
using CrashDerby.Platform.Rendering;
using CrashDerby.Platform.UI;

namespace CrashDerby.Platform.Tests.UI;

/// <summary>Keeps what the interface painted in the last frame, in order: triangle batches (with their bounds), texts and clips.</summary>
internal sealed class RecordingPainter : IUiPainter
{
    public sealed record Draw(string Kind, Texture2D? Texture, UiRect Bounds, UiVertex[] Vertices, TextLayout? Layout, TextPlacement Placement, UiRect? Clip);

    public List<Draw> Draws { get; } = [];
    public int Frames { get; private set; }

    /// <summary>With recording off only <see cref="Calls"/> counts, so the painter itself allocates nothing.</summary>
    public bool Recording { get; set; } = true;

    public int Calls { get; private set; }
    private UiRect? _clip;

    public void Begin(int screenWidth, int screenHeight)
    {
        Draws.Clear();
        Calls = 0;
        _clip = null;
    }

    public void DrawTriangles(Texture2D? texture, ReadOnlySpan<UiVertex> vertices)
    {
        Calls++;
        if (!Recording) return;
        var copy = vertices.ToArray();
        float x0 = copy.Min(v => v.position.X), x1 = copy.Max(v => v.position.X);
        float y0 = copy.Min(v => v.position.Y), y1 = copy.Max(v => v.position.Y);
        Draws.Add(new Draw("triangles", texture, UiRect.MinMax(x0, y0, x1, y1), copy, null, default, _clip));
    }

    public void DrawText(TextLayout layout, in TextPlacement placement)
    {
        Calls++;
        if (Recording) Draws.Add(new Draw("text", null, default, [], layout, placement, _clip));
    }

    public void SetClip(in UiRect rect) => _clip = rect;

    public void ClearClip() => _clip = null;

    public void End() => Frames++;

    /// <summary>Index of the first text draw showing <paramref name="text"/> on its first line.</summary>
    public int IndexOfText(string text) => Draws.FindIndex(d => d.Layout is { } l && l.LineCount > 0 && l.LineText(0) == text);

    /// <summary>Area covered by a triangle batch (sum of triangle areas, pixels).</summary>
    public static float Area(Draw draw)
    {
        float area = 0f;
        for (int i = 0; i + 2 < draw.Vertices.Length; i += 3)
        {
            Vector2 a = draw.Vertices[i].position, b = draw.Vertices[i + 1].position, c = draw.Vertices[i + 2].position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }
}
