using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// A view onto content larger than itself: the content moves under the viewport by wheel and
/// drag and is held so that it always covers the viewport (content shorter than the viewport sits
/// at its top-left). Put a <see cref="RectMask"/> on the viewport so the content is clipped to it.
/// </summary>
public class ScrollRect : Component, IDragHandler, IScrollHandler
{
    private const float Epsilon = 0.01f;

    public RectTransform? content { get; set; }

    /// <summary>The visible window onto the content; this object's rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; }

    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 48f;

    /// <summary>An optional bar whose anchors the view sets to show which part of the content is visible (vertical).</summary>
    public RectTransform? verticalIndicator { get; set; }

    /// <summary>Vertical position, 1 at the top of the content and 0 at the bottom.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            if (!TryMeasure(out var view, out var rect)) return 1f;
            float range = rect.height - view.Y;
            return range <= Epsilon ? 1f : Math.Clamp(1f - (rect.yMax - view.Y) / range, 0f, 1f);
        }
        set
        {
            if (content is null || !TryMeasure(out var view, out var rect)) return;
            float range = rect.height - view.Y;
            if (range <= Epsilon) return;
            float targetTop = view.Y + (1f - Math.Clamp(value, 0f, 1f)) * range;
            Move(new Vector2(0f, targetTop - rect.yMax));
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        float scale = CanvasScale();
        var delta = eventData.delta / scale;
        Move(new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f));
    }

    public void OnScroll(PointerEventData eventData)
    {
        var wheel = eventData.scrollDelta;
        // Wheel up shows what lies above: the content moves down.
        float dy = vertical ? -wheel.Y * scrollSensitivity : 0f;
        float dx = horizontal ? (vertical ? wheel.X : wheel.X + wheel.Y) * scrollSensitivity : 0f;
        Move(new Vector2(dx, dy));
    }

    protected override void LateUpdate()
    {
        Move(Vector2.Zero);
        UpdateIndicator();
    }

    private void Move(Vector2 delta)
    {
        if (content is null || !TryMeasure(out var view, out var rect)) return;
        rect = new UiRect(rect.x + delta.X, rect.y + delta.Y, rect.width, rect.height);
        // Content wider or taller than the view may not leave a gap at either edge; smaller
        // content sits at the view's left and top.
        float minX = MathF.Min(0f, view.X - rect.width), maxX = 0f;
        float minY = view.Y - rect.height, maxY = MathF.Max(minY, 0f);
        float correctX = rect.x < minX ? minX - rect.x : rect.x > maxX ? maxX - rect.x : 0f;
        float correctY = rect.y < minY ? minY - rect.y : rect.y > maxY ? maxY - rect.y : 0f;
        var shift = delta + new Vector2(correctX, correctY);
        if (MathF.Abs(shift.X) > Epsilon || MathF.Abs(shift.Y) > Epsilon) content.anchoredPosition += shift;
        if (delta != Vector2.Zero) UpdateIndicator();
    }

    private void UpdateIndicator()
    {
        if (verticalIndicator is null || !TryMeasure(out var view, out var rect)) return;
        Vector2 min = Vector2.Zero, max = Vector2.One;
        if (rect.height > view.Y)
        {
            float hiddenAbove = Math.Clamp(rect.yMax - view.Y, 0f, rect.height);
            float top = 1f - hiddenAbove / rect.height;
            max = new Vector2(1f, top);
            min = new Vector2(0f, Math.Clamp(top - view.Y / rect.height, 0f, 1f));
        }
        if (verticalIndicator.anchorMin != min) verticalIndicator.anchorMin = min;
        if (verticalIndicator.anchorMax != max) verticalIndicator.anchorMax = max;
    }

    /// <summary>The viewport's size and the content's rectangle in viewport space (canvas units).</summary>
    private bool TryMeasure(out Vector2 viewSize, out UiRect contentRect)
    {
        var view = viewport ?? sceneObject.rectTransform;
        viewSize = default;
        contentRect = default;
        if (view is null || content is null || !UiLayout.TryGetFrame(view, out var viewFrame, out viewSize)) return false;
        var frame = UiLayout.ChildFrame(viewFrame, viewSize, content, out var size);
        if (content.parent != view)
        {
            // Content nested deeper than the viewport: measure it through its own chain.
            if (!UiLayout.TryGetFrame(content, out frame, out size)) return false;
        }
        var lowerLeft = viewFrame.ToLocal(frame.offset);
        var upperRight = viewFrame.ToLocal(frame.ToScreen(size));
        contentRect = UiRect.MinMax(lowerLeft.X, lowerLeft.Y, upperRight.X, upperRight.Y);
        return true;
    }

    private float CanvasScale()
    {
        var view = viewport ?? sceneObject.rectTransform;
        if (view is not null && UiLayout.TryGetFrame(view, out var frame, out _) && frame.scale.Y != 0f) return MathF.Abs(frame.scale.Y);
        return 1f;
    }
}
