/*
 * Turns a press or drag into a number in a range and shows that number by moving the anchors of a
 * fill and a handle rectangle. Pointer input passes through SetFromPointer and normalizedValue,
 * and ends, like plain assignments, in Set, which limits the value, stores it, redraws and then
 * notifies. UpdateVisuals goes the other way, from the stored value to anchors, and is also called
 * directly by the setters that alter the range, the direction or the rectangles.
 */
using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown by a fill rectangle and
/// an optional handle, and set by pressing or dragging along it. The value is kept in range (and
/// whole when <see cref="wholeNumbers"/> is set); <see cref="onValueChanged"/> fires when it changes.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public EventList<float> onValueChanged { get; } = new();

    /// <summary>
    /// Set returns early when the value still fits, yet its fraction of the range has moved, so the
    /// visuals are refreshed separately. With value 5, raising the maximum from 10 to 20 keeps 5
    /// but moves the fraction from 0.5 to 0.25. A value pushed out of range is corrected and
    /// reported to listeners.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, true); UpdateVisuals(); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); } }

    /// <summary>Stretched from the start of the fill area to the value.</summary>
    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }

    /// <summary>Moved along the handle area to the value.</summary>
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float normalizedValue
    {
        // An empty range gives 0 instead of dividing by zero. A range that runs downwards works
        // too: from 10 to 0, the value 2.5 gives -7.5 / -10 = 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => this.value = _min + (_max - _min) * (float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    /// <summary>
    /// Interactability is checked on each drag event, so a slider switched off in the middle of a
    /// drag stops following the pointer.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.position);
    }

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its lower bound is above the upper one, so the bounds are sorted
        // first. This also covers the moment when one bound has been assigned before the other.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        float v = Clamp(newValue);
        if (v == _value) return;
        _value = v;
        // The value is stored and drawn before listeners run, so a listener reads the new value,
        // and one that assigns the same value again ends at the equality check above.
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void SetFromPointer(Vector2 screenPoint)
    {
        // Anchors are fractions of the parent rectangle, so the pointer is measured in the fill's
        // parent, then the handle's, and in the slider's own rectangle when neither gives one.
        var area = (_fillRect?.parent ?? _handleRect?.parent) as RectTransform ?? sceneObject.rectTransform;
        if (area is null || !UiLayout.TryScreenToLocal(area, screenPoint, out var local, out var size)) return;
        float extent = Axis == 0 ? size.X : size.Y;
        if (extent <= 0f) return;
        float t = Math.Clamp((Axis == 0 ? local.X : local.Y) / extent, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (_fillRect is not null)
        {
            // The fill spans the full rectangle except along the slider's axis. At n = 0.3 it
            // covers 0 to 0.3, or 0.7 to 1 when reversed.
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            SetAnchors(_fillRect, min, max);
        }
        if (_handleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Both anchors get the same position along the axis, so the handle moves without being
            // stretched that way.
            float at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            SetAnchors(_handleRect, min, max);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    private static void SetAnchors(RectTransform rect, Vector2 min, Vector2 max)
    {
        if (rect.anchorMin != min) rect.anchorMin = min;
        if (rect.anchorMax != max) rect.anchorMax = max;
    }
}
