using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Places interface rectangles, parent to child. A child's rectangle comes from its anchors,
/// pivot, anchored position and size delta inside its parent's; its transform's local position
/// then moves it (canvas units) and its local scale scales it, and everything inside it, about its pivot.
/// </summary>
public static class UiLayout
{
    /// <summary>The frame and size of a child inside a parent whose frame and size are known.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, Vector2 parentSize, RectTransform child, out Vector2 size)
    {
        var (x, y, w, h) = child.RectIn(parentSize);
        var local = child.localPosition;
        var scale = child.localScale;
        var s = new Vector2(scale.X, scale.Y);
        var pivot = new Vector2(w * child.pivot.X, h * child.pivot.Y);
        var pivotInParent = new Vector2(x + pivot.X + local.X, y + pivot.Y + local.Y);
        var origin = pivotInParent - s * pivot;
        size = new Vector2(w, h);
        return new UiFrame(parent.offset + parent.scale * origin, parent.scale * s);
    }

    /// <summary>Where a rectangle was on screen at the last layout of its canvas; false when it is under no canvas that was laid out.</summary>
    public static bool TryGetFrame(RectTransform rect, out UiFrame frame, out Vector2 size)
    {
        var canvas = rect.sceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.isRootCanvas)
        {
            frame = canvas.RootFrame;
            size = canvas.size;
            return canvas.visible;
        }
        if (rect.parent is RectTransform parent && TryGetFrame(parent, out var parentFrame, out var parentSize))
        {
            frame = ChildFrame(parentFrame, parentSize, rect, out size);
            return true;
        }
        frame = default;
        size = default;
        return false;
    }

    /// <summary>A rectangle's place on screen (pixels, lower-left origin) at the last layout.</summary>
    public static bool TryGetScreenRect(RectTransform rect, out UiRect screen)
    {
        if (!TryGetFrame(rect, out var frame, out var size))
        {
            screen = default;
            return false;
        }
        screen = frame.ToScreen(new UiRect(0f, 0f, size.X, size.Y));
        return true;
    }

    /// <summary>A screen point (pixels, lower-left origin) in a rectangle's own space.</summary>
    public static bool TryScreenToLocal(RectTransform rect, Vector2 screenPoint, out Vector2 local, out Vector2 size)
    {
        if (!TryGetFrame(rect, out var frame, out size))
        {
            local = default;
            return false;
        }
        local = frame.ToLocal(screenPoint);
        return true;
    }
}
