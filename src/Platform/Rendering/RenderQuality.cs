using System;

namespace CrashDerby.Platform.Rendering;

/// <summary>
/// The picture quality the renderer and the effects read every frame: shadow map size and reach,
/// the share of the screen's pixels the 3D view is drawn at, how many particles effects emit and
/// whether surfaces show reflections. The game sets <see cref="level"/>; the values follow from it.
/// On software rendering the frame rate follows the shaded pixels most, so the render scale is
/// the strongest step.
/// </summary>
public static class RenderQuality
{
    private static QualityLevel _level = QualityLevel.High;

    public static QualityLevel level
    {
        get => _level;
        set
        {
            if (value < QualityLevel.Low || value > QualityLevel.High) value = QualityLevel.High;
            if (value == _level) return;
            _level = value;
            version++;
        }
    }

    /// <summary>Grows whenever the level changes, so a renderer knows when to remake what depends on it.</summary>
    public static int version { get; private set; }

    /// <summary>Texels along one side of the sun's shadow map.</summary>
    public static int shadowMapSize => ShadowMapSizeAt(_level);

    /// <summary>The share of the scene's shadow distance that shows shadows.</summary>
    public static float shadowRange => ShadowRangeAt(_level);

    /// <summary>The 3D view's size against the screen's, on each axis; the interface is always drawn at full size.</summary>
    public static float renderScale => RenderScaleAt(_level);

    /// <summary>The share of their full particle count that effects emit.</summary>
    public static float effectDensity => EffectDensityAt(_level);

    /// <summary>Whether surfaces add their reflection terms (clear coat, sky reflections).</summary>
    public static bool reflections => _level != QualityLevel.Low;

    /// <summary>
    /// Medium keeps High's map over a shorter reach, so its shadows come out sharper but end sooner.
    /// A larger map than 1024 cost a tenth of a day match's software rendering for a difference
    /// hardly seen at a derby's distances.
    /// </summary>
    public static int ShadowMapSizeAt(QualityLevel at) => at == QualityLevel.Low ? 512 : 1024;

    public static float ShadowRangeAt(QualityLevel at) => at switch
    {
        QualityLevel.Low => 0.5f,
        QualityLevel.Medium => 0.75f,
        _ => 1f,
    };

    public static float RenderScaleAt(QualityLevel at) => at switch
    {
        QualityLevel.Low => 0.5f,
        QualityLevel.Medium => 2f / 3f,
        _ => 1f,
    };

    public static float EffectDensityAt(QualityLevel at) => at switch
    {
        QualityLevel.Low => 0.35f,
        QualityLevel.Medium => 0.65f,
        _ => 1f,
    };

    /// <summary>The 3D view's size in pixels for a screen of the given size (never below one pixel).</summary>
    public static (int Width, int Height) ScaledSize(int width, int height)
    {
        float scale = renderScale;
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }
}
