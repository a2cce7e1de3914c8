using System.Numerics;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// The transform of a UI object: a rectangle placed inside its parent's by anchors (fractions of
/// the parent's size), a pivot (fraction of its own size), an anchored position and a size delta,
/// in canvas units with +Y up.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform(SceneObject owner) : base(owner)
    {
    }

    /// <summary>Grows on every change of the rectangle's layout values; the UI uses it to know when to lay out again.</summary>
    public int LayoutVersion { get; private set; }

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; LayoutVersion++; } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; LayoutVersion++; } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; LayoutVersion++; } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; LayoutVersion++; } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; LayoutVersion++; } }

    /// <summary>Pins the rectangle to its parent's edges with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        LayoutVersion++;
    }

    /// <summary>The rectangle in its parent's space given the parent's size: (x, y) of its lower-left corner, width and height.</summary>
    public (float X, float Y, float Width, float Height) RectIn(Vector2 parentSize)
    {
        float minX = _anchorMin.X * parentSize.X, maxX = _anchorMax.X * parentSize.X;
        float minY = _anchorMin.Y * parentSize.Y, maxY = _anchorMax.Y * parentSize.Y;
        float width = maxX - minX + _sizeDelta.X;
        float height = maxY - minY + _sizeDelta.Y;
        float pivotX = minX + (maxX - minX) * _pivot.X + _anchoredPosition.X;
        float pivotY = minY + (maxY - minY) * _pivot.Y + _anchoredPosition.Y;
        return (pivotX - width * _pivot.X, pivotY - height * _pivot.Y, width, height);
    }
}
