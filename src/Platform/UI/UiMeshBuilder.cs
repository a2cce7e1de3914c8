using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;
using CrashDerby.Platform.Rendering;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Collects the triangles of one graphic in its own space and hands them to the painter in window
/// pixels. One builder serves the whole interface; its buffer only ever grows.
/// </summary>
public sealed class UiMeshBuilder
{
    private UiVertex[] _vertices = new UiVertex[256];
    private int _count;
    private UiFrame _frame;
    private float _screenHeight;

    internal IUiPainter? Painter { get; set; }

    public int VertexCount => _count;

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _count);

    internal void Begin(in UiFrame frame, float screenHeight)
    {
        _frame = frame;
        _screenHeight = screenHeight;
        _count = 0;
    }

    public void AddTriangle(Vector2 a, Vector2 uvA, Vector2 b, Vector2 uvB, Vector2 c, Vector2 uvC, Color color)
    {
        if (_count + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = new UiVertex(ToPainter(a), uvA, color);
        _vertices[_count++] = new UiVertex(ToPainter(b), uvB, color);
        _vertices[_count++] = new UiVertex(ToPainter(c), uvC, color);
    }

    /// <summary>A rectangle in local units with its texture rectangle (fractions, bottom-left origin).</summary>
    public void AddQuad(in UiRect local, in UiRect uv, Color color)
    {
        if (local.width == 0f || local.height == 0f) return;
        var p00 = new Vector2(local.x, local.y);
        var p10 = new Vector2(local.xMax, local.y);
        var p01 = new Vector2(local.x, local.yMax);
        var p11 = new Vector2(local.xMax, local.yMax);
        var t00 = new Vector2(uv.x, uv.y);
        var t10 = new Vector2(uv.xMax, uv.y);
        var t01 = new Vector2(uv.x, uv.yMax);
        var t11 = new Vector2(uv.xMax, uv.yMax);
        AddTriangle(p00, t00, p01, t01, p11, t11, color);
        AddTriangle(p00, t00, p11, t11, p10, t10, color);
    }

    /// <summary>A rectangle whose four corners carry their own colours (gradients).</summary>
    public void AddGradientQuad(in UiRect local, Color bottomLeft, Color bottomRight, Color topLeft, Color topRight)
    {
        if (_count + 6 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var p00 = ToPainter(new Vector2(local.x, local.y));
        var p10 = ToPainter(new Vector2(local.xMax, local.y));
        var p01 = ToPainter(new Vector2(local.x, local.yMax));
        var p11 = ToPainter(new Vector2(local.xMax, local.yMax));
        _vertices[_count++] = new UiVertex(p00, Vector2.Zero, bottomLeft);
        _vertices[_count++] = new UiVertex(p01, Vector2.Zero, topLeft);
        _vertices[_count++] = new UiVertex(p11, Vector2.Zero, topRight);
        _vertices[_count++] = new UiVertex(p00, Vector2.Zero, bottomLeft);
        _vertices[_count++] = new UiVertex(p11, Vector2.Zero, topRight);
        _vertices[_count++] = new UiVertex(p10, Vector2.Zero, bottomRight);
    }

    /// <summary>Sends what was added to the painter and starts again.</summary>
    public void Flush(Texture2D? texture)
    {
        if (_count > 0) Painter?.DrawTriangles(texture, _vertices.AsSpan(0, _count));
        _count = 0;
    }

    private Vector2 ToPainter(Vector2 local)
    {
        var s = _frame.ToScreen(local);
        return new Vector2(s.X, _screenHeight - s.Y);
    }
}
