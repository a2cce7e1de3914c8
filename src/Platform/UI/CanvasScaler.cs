using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// How many pixels a canvas unit takes. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the
/// scale is 2^lerp(log2(w / refW), log2(h / refH), match): match 0 follows the width, 1 the height,
/// and values between blend them on a logarithmic scale, so the layout never stretches.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public CanvasScaleMode uiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 matches the width, 1 the height; kept within 0..1.</summary>
    public float matchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Pixels per canvas unit in the constant-pixel-size mode.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        return ScaleFor(screenWidth, screenHeight, referenceResolution.X, referenceResolution.Y, _match);
    }

    public static float ScaleFor(float screenWidth, float screenHeight, float referenceWidth, float referenceHeight, float match)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || referenceWidth <= 0f || referenceHeight <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / referenceWidth);
        float logHeight = MathF.Log2(screenHeight / referenceHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }
}
