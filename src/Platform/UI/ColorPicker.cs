using CrashDerby.Platform.Scenes;
using System;
using System.Numerics;
using CrashDerby.Platform.Mathematics;

namespace CrashDerby.Platform.UI;

/// <summary>
/// A colour panel: a saturation/value square for the current hue and a hue bar beside it. The
/// current colour can be read and set; <see cref="onValueChanged"/> passes the new colour whenever
/// it changes, by the pointer or by code, and setting the colour it already has raises nothing.
/// The alpha of the current colour is kept as set.
/// </summary>
public sealed class ColorPicker : Graphic, IPointerDownHandler, IDragHandler
{
    private const float HueBarShare = 0.14f;
    private const float Gap = 10f;
    private const float CursorSize = 22f;

    private Color _color = Color.white;
    private float _hue, _saturation, _value = 1f;
    private int _dragging; // 0 nothing, 1 the square, 2 the hue bar

    public EventList<Color> onValueChanged { get; } = new();

    public bool interactable { get; set; } = true;

    public Color currentColor
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            Color.RGBToHSV(value, out float h, out float s, out float v);
            // Grey and black have no hue of their own: keep the bar where it was.
            if (s > 0f && v > 0f) _hue = h;
            if (v > 0f) _saturation = s;
            _value = v;
            onValueChanged.Invoke(value);
        }
    }

    public float hue => _hue;
    public float saturation => _saturation;
    public float brightness => _value;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable || !TryLocal(eventData.position, out var local, out var size)) return;
        Split(size, out var square, out var bar);
        _dragging = local.X >= bar.x - Gap * 0.5f ? 2 : 1;
        Pick(local, square, bar);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!interactable || _dragging == 0 || !TryLocal(eventData.position, out var local, out var size)) return;
        Split(size, out var square, out var bar);
        Pick(local, square, bar);
    }

    private void Pick(Vector2 local, in UiRect square, in UiRect bar)
    {
        if (_dragging == 2)
        {
            _hue = bar.height > 0f ? Math.Clamp((local.Y - bar.y) / bar.height, 0f, 1f) : 0f;
            if (_hue >= 1f) _hue = 0.9999f;
        }
        else
        {
            _saturation = square.width > 0f ? Math.Clamp((local.X - square.x) / square.width, 0f, 1f) : 0f;
            _value = square.height > 0f ? Math.Clamp((local.Y - square.y) / square.height, 0f, 1f) : 0f;
        }
        var picked = Color.HSVToRGB(_hue, _saturation, _value).WithAlpha(_color.a);
        if (picked == _color) return;
        _color = picked;
        onValueChanged.Invoke(picked);
    }

    private bool TryLocal(Vector2 screen, out Vector2 local, out Vector2 size)
    {
        local = default;
        size = default;
        return sceneObject.rectTransform is { } rect && UiLayout.TryScreenToLocal(rect, screen, out local, out size);
    }

    private static void Split(Vector2 size, out UiRect square, out UiRect bar)
    {
        float barWidth = MathF.Max(16f, size.X * HueBarShare);
        bar = new UiRect(size.X - barWidth, 0f, barWidth, size.Y);
        square = new UiRect(0f, 0f, MathF.Max(0f, size.X - barWidth - Gap), size.Y);
    }

    internal override void Paint(in UiDrawContext context)
    {
        var mesh = context.Mesh;
        var tint = context.Color;
        Split(context.Rect.size, out var square, out var bar);

        // The square is exact as a four-corner gradient: HSV at value v is v·((1−s)·white + s·hue).
        var pure = Color.HSVToRGB(_hue, 1f, 1f) * tint;
        var black = Color.black.WithAlpha(1f) * tint;
        mesh.AddGradientQuad(square, black, black, Color.white * tint, pure);
        for (int i = 0; i < 6; i++)
        {
            float y0 = bar.y + bar.height * i / 6f, y1 = bar.y + bar.height * (i + 1) / 6f;
            var bottom = Color.HSVToRGB(i / 6f, 1f, 1f) * tint;
            var top = Color.HSVToRGB((i + 1) / 6f, 1f, 1f) * tint;
            mesh.AddGradientQuad(UiRect.MinMax(bar.x, y0, bar.xMax, y1), bottom, bottom, top, top);
        }
        float hueY = bar.y + bar.height * _hue;
        var marker = Color.white * tint;
        mesh.AddQuad(UiRect.MinMax(bar.x - 3f, hueY - 3f, bar.xMax + 3f, hueY + 3f), default, Color.black.WithAlpha(0.6f * tint.a));
        mesh.AddQuad(UiRect.MinMax(bar.x - 2f, hueY - 1.5f, bar.xMax + 2f, hueY + 1.5f), default, marker);
        mesh.Flush(null);

        var cursorCentre = new Vector2(square.x + square.width * _saturation, square.y + square.height * _value);
        var ring = UiSprites.ring;
        var uv = Image.SpriteUv(ring);
        float half = CursorSize * 0.5f;
        mesh.AddQuad(new UiRect(cursorCentre.X - half - 1f, cursorCentre.Y - half - 1f, CursorSize + 2f, CursorSize + 2f), uv, Color.black.WithAlpha(0.5f * tint.a));
        mesh.AddQuad(new UiRect(cursorCentre.X - half, cursorCentre.Y - half, CursorSize, CursorSize), uv, marker);
        mesh.Flush(ring.texture);
    }
}
